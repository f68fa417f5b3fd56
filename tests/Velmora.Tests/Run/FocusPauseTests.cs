/*
 * Checks that losing the window pauses a running run, and that such a pause is left through a
 * 3-2-1 countdown instead of an immediate resume. Window changes are queued as input and take
 * effect in the frame that follows, so every test queues and then advances the host. The
 * FocusPause component sits on the GameController object and works beside the controller: it swaps
 * the resume button on the pause panel, remembers that it caused the pause, and hands the run back
 * when the count ends.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Run;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class FocusPauseTests
{
    private static FocusPause FocusPauseOf(RunFixture run) => run.Find("GameController").RequireComponent<FocusPause>();

    /// <summary>
    /// Buttons are looked up by the name of the method they call, so a null result means the UI
    /// currently finds no button for that handler.
    /// </summary>
    private static bool Offers(RunFixture run, string handler) => run.Engine.Ui.FindButton(handler) is not null;

    /// <summary>The window is left for a frame and then looked at again (the window says so with the frame's input).</summary>
    private static void LeaveAndComeBack(RunFixture run)
    {
        // Each change gets a frame of its own; with both queued at once there would be no frame
        // that ends with the window left.
        run.Engine.Input.QueueWindowLeft(true);
        run.Host.Frame();
        run.Engine.Input.QueueWindowLeft(false);
        run.Host.Frame();
    }

    [Fact]
    public void Leaving_the_window_pauses_a_running_run_with_the_countdown_resume_in_place_of_the_plain_one()
    {
        using var run = new RunFixture();
        run.Engine.Input.QueueWindowLeft(true);
        run.Host.Frame();

        Assert.True(run.Controller.IsPaused);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.True(run.View._gamePausedUI.ActiveSelf);
        // The two resume buttons exclude each other: a plain resume here would skip the countdown.
        Assert.False(Offers(run, nameof(GameController.OnUnPause)));
        Assert.True(Offers(run, nameof(FocusPause.OnResumeWithCountdown)));
        Assert.True(FocusPauseOf(run).PausedByFocusLoss);
        Assert.True(run.Log.Contains("window was left"));
    }

    [Theory]
    [InlineData("crashed")]
    [InlineData("paused")]
    [InlineData("under a dialog")]
    public void Leaving_the_window_leaves_a_crashed_or_paused_run_and_one_under_a_dialog_as_they_are(string state)
    {
        using var run = new RunFixture();
        // Three states in which leaving must not add a pause: already crashed, already paused by
        // the player, and running under an open platform dialog. The dialog case ends neither
        // crashed nor paused, so each comparison with state below expects false for it.
        switch (state)
        {
            case "crashed": run.Controller.OnGameOver(); break;
            case "paused": run.Controller.OnPause(); break;
            default: run.Platform.IsOpen = true; break;
        }
        LeaveAndComeBack(run);

        Assert.False(FocusPauseOf(run).PausedByFocusLoss);
        Assert.Equal(state == "crashed", run.Controller.IsCrashed);
        Assert.Equal(state == "paused", run.Controller.IsPaused);
        // A pause the player made keeps its plain resume button even though the window was left
        // during it.
        Assert.Equal(state == "paused", Offers(run, nameof(GameController.OnUnPause)));
        Assert.False(Offers(run, nameof(FocusPause.OnResumeWithCountdown)));
    }

    [Fact]
    public void Leaving_the_window_on_the_menu_changes_nothing()
    {
        // The menu has no RunFixture to clean up after it, so this test builds its own session and
        // resets the static state in the finally block, also when an assertion fails.
        var platform = new RecordingPlatform();
        var session = TestGame.MainMenu(platform);
        try
        {
            var host = new HeadlessHost(session.Engine);
            host.Frame();
            session.Engine.Input.QueueWindowLeft(true);
            host.Frames(5);
            Assert.Equal("MainMenu", session.Engine.Scenes.ActiveScene.Name);
            Assert.Equal(1f, session.Engine.Time.TimeScale);
            Assert.Equal(0, session.Engine.ExceptionCount);
        }
        finally
        {
            ProcessState.Reset();
        }
    }

    [Fact]
    public void Resuming_counts_3_2_1_with_the_run_still_paused_and_then_resumes_it()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        LeaveAndComeBack(run);
        run.Engine.Ui.FindButton(nameof(FocusPause.OnResumeWithCountdown))!.Click();

        var shown = new List<string>();
        int frames = 0;
        // The limit of 40 frames is 4 seconds at 0.1 each. A countdown that never ends then fails
        // the time scale check after the loop instead of hanging the test.
        while (!run.Controller.IsRunning && frames < 40)
        {
            // Game time stands still during the whole count, so the countdown has to advance on
            // time that the scale does not stop.
            Assert.Equal(0f, run.Engine.Time.TimeScale);
            Assert.False(run.View._gamePausedUI.ActiveSelf);
            string count = run.Find("Count").RequireComponent<Velmora.Engine.Ui.UiText>().Text;
            // Only a changed text is added, which folds the many frames showing the same number
            // into one entry.
            if (shown.Count == 0 || shown[^1] != count) shown.Add(count);
            run.Host.Frame();
            frames++;
        }

        Assert.Equal(["3", "2", "1"], shown);
        // The tolerance is in frames of 0.1 seconds: half a frame early, one and a half late.
        Assert.InRange(frames * 0.1f, FocusPause.CountdownSeconds - 0.05f, FocusPause.CountdownSeconds + 0.15f);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(run.View._gameUI.ActiveSelf);
        Assert.False(run.Find("GameCanvas").Transform.Find("ResumeCountdown")!.GameObject.ActiveSelf);
        Assert.False(FocusPauseOf(run).PausedByFocusLoss);
        // The next pause is a plain one again.
        run.Controller.OnPause();
        Assert.True(Offers(run, nameof(GameController.OnUnPause)));
    }

    [Fact]
    public void Leaving_the_window_again_during_the_countdown_stops_it_and_the_next_resume_counts_from_3()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        LeaveAndComeBack(run);
        FocusPauseOf(run).Resume();
        // Twelve frames are 1.2 seconds, which leaves the countdown under way but unfinished when
        // the window is left again.
        run.Host.Frames(12);
        LeaveAndComeBack(run);

        Assert.False(FocusPauseOf(run).IsCountingDown);
        Assert.True(run.Controller.IsPaused);
        Assert.True(run.View._gamePausedUI.ActiveSelf);
        Assert.True(Offers(run, nameof(FocusPause.OnResumeWithCountdown)));
        // Four more seconds would be enough for a countdown still running unseen to resume the
        // run, so staying paused proves it was stopped.
        run.Host.Frames(40);
        Assert.True(run.Controller.IsPaused);

        FocusPauseOf(run).Resume();
        // The first frame after the new resume must show 3; a count that went on from where it
        // stopped would have 1.2 seconds less left.
        run.Host.Frame();
        Assert.Equal("3", run.Find("Count").RequireComponent<Velmora.Engine.Ui.UiText>().Text);
    }

    [Fact]
    public void The_back_key_during_the_countdown_leaves_for_the_menu()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        LeaveAndComeBack(run);
        FocusPauseOf(run).Resume();
        run.Host.Frames(5);
        // The run still counts as paused during the countdown, so Escape acts as it does on the
        // pause panel and leaves for the menu.
        run.Press(Key.Escape);
        Assert.Equal("MainMenu", run.SceneName);
    }
}
