/*
 * Checks the keys and pad buttons that pause, resume, restart, jump and steer, in the states where
 * they count and in those where they must do nothing. Each test brings a RunFixture into a state
 * through the controller or queued input, presses something for a frame, and reads the controller
 * again. A restart is recognised by a new controller instance, since the fixture looks it up by
 * name at each access.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.Services;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class RunShortcutsTests
{
    /// <summary>A pad button pressed for one frame and let go in the next.</summary>
    private static void PressPad(RunFixture run, PadButton button)
    {
        // Only the press is stepped here. The release is merely reported, and takes effect in the
        // next frame the caller runs.
        run.Engine.Input.Pads.Report(0, new PadSnapshot(button, Vector2.Zero));
        run.Host.Frame();
        run.Engine.Input.Pads.Report(0, new PadSnapshot(PadButton.None, Vector2.Zero));
    }

    [Theory]
    [InlineData("running", "paused")]
    [InlineData("paused", "running")]
    [InlineData("paused by leaving", "counting down")]
    [InlineData("crashed", "crashed")]
    public void The_pause_toggle_pauses_a_running_run_resumes_a_paused_one_and_does_nothing_else(string before, string after)
    {
        using var run = new RunFixture();
        switch (before)
        {
            case "paused": run.Controller.OnPause(); break;
            case "crashed": run.Controller.OnGameOver(); break;
            // Leaving the window pauses the run in the stepped frame. The return is only queued,
            // so it arrives in the same frame as the P press.
            case "paused by leaving":
                run.Engine.Input.QueueWindowLeft(true);
                run.Host.Frame();
                run.Engine.Input.QueueWindowLeft(false);
                break;
        }
        run.Press(Key.P);

        var focusPause = run.Find("GameController").RequireComponent<FocusPause>();
        // The countdown is asked first, so it wins over whatever the controller reports meanwhile.
        // A run that is neither running nor paused counts as crashed.
        string state = focusPause.IsCountingDown ? "counting down"
            : run.Controller.IsRunning ? "running" : run.Controller.IsPaused ? "paused" : "crashed";
        Assert.Equal(after, state);
    }

    [Fact]
    public void The_pad_start_button_toggles_the_pause_too()
    {
        using var run = new RunFixture();
        PressPad(run, PadButton.Start);
        Assert.True(run.Controller.IsPaused);
        // This frame lets the game see the button released; without it the second press would look
        // like one long hold.
        run.Host.Frame();
        PressPad(run, PadButton.Start);
        Assert.True(run.Controller.IsRunning);
    }

    // 0.25 s a frame: the third crash step is the first past 0.6 s; it asks for the advert, and then a press restarts.
    [Theory]
    [InlineData("Enter", 2, false)]
    [InlineData("Enter", 3, true)]
    [InlineData("Space", 2, false)]
    [InlineData("Space", 3, true)]
    [InlineData("pad A", 2, false)]
    [InlineData("pad A", 3, true)]
    [InlineData("Alt+Enter", 3, false)]
    public void A_restart_press_counts_only_once_the_crash_is_older_than_the_advert_delay(string input, int frame, bool restarts)
    {
        // A platform outside development mode is passed in, because the fixture's default shows no
        // adverts and the request count below needs them.
        using var run = new RunFixture(frameTime: 0.25f, platform: new RecordingPlatform());
        run.Controller.OnGameOver();
        var crashed = run.Controller;
        // The press itself steps the last frame, so it lands in step number frame: at 0.5 s for 2,
        // which is too early, and at 0.75 s for 3.
        run.Host.Frames(frame - 1);
        switch (input)
        {
            case "pad A": PressPad(run, PadButton.A); break;
            case "Alt+Enter":
                // Alt goes down and is not released, so it is still held when Enter arrives, and
                // the combination must not restart.
                run.Engine.Input.QueueKeyDown(Key.Alt);
                run.Press(Key.Enter);
                break;
            default: run.Press(Enum.Parse<Key>(input)); break;
        }

        Assert.Equal(restarts, run.Controller != crashed);
        // The advert is asked for by elapsed time, not by the press, so Alt+Enter in step 3 also
        // counts one request.
        Assert.Equal(frame >= 3 ? 1 : 0, InterstitialIntegration.showRequestCount);
        Assert.Equal("Game", run.SceneName);
    }

    [Fact]
    public void No_restart_under_a_dialog()
    {
        using var run = new RunFixture(frameTime: 0.25f);
        run.Controller.OnGameOver();
        // Four frames make 1 s, past the delay of 0.6 s, so only the open dialog can hold the
        // restart back.
        run.Host.Frames(4);
        var crashed = run.Controller;
        run.Platform.IsOpen = true;
        run.Press(Key.Enter);
        Assert.Same(crashed, run.Controller);
        run.Platform.IsOpen = false;
        run.Press(Key.Enter);
        Assert.NotSame(crashed, run.Controller);
    }

    [Fact]
    public void Two_jump_keys_and_the_pad_in_one_frame_push_once_and_the_pad_steers_only_while_running()
    {
        using var run = new RunFixture();
        float before = run.PonyBody.PendingForce.Y;
        run.Engine.Input.Pads.Report(1, new PadSnapshot(PadButton.A | PadButton.DPadRight, Vector2.Zero));
        run.Press(Key.Space, Key.Up, Key.W);
        // One jump adds 120 to the pending force. Three keys and the pad button would add 480 if
        // each counted by itself.
        Assert.Equal(120f, run.PonyBody.PendingForce.Y - before, 3);
        Assert.Equal(2, run.Controller.Lane);

        run.Controller.OnPause();
        // The stick is held fully left while paused, and the lane must stay at 2 through both
        // frames.
        run.Engine.Input.Pads.Report(1, new PadSnapshot(PadButton.None, new Vector2(-1f, 0f)));
        run.Host.Frames(2);
        Assert.Equal(2, run.Controller.Lane);
    }
}
