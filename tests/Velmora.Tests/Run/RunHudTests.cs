/*
 * Checks the score texts of GameUIView and which of its three panels is on, partly by calling the
 * view directly and partly by driving the controller and stepping frames. Panels reads the panels'
 * own active flags, while Ui.FindButton shows what the player can use, giving null for a handler
 * whose button is not on offer. Each test has its own RunFixture, and the score is static, so the
 * class runs in the process-state collection.
 */
using Velmora.Engine.Ui;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class RunHudTests
{
    /// <summary>
    /// Halves go up, not to the nearest even number as .NET rounds by default: 2.5 shows as 3 while
    /// running, where default rounding would give 2. The final text drops the fraction, so the same
    /// 2.5 ends as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, "Score: 0", "Score: 0")]
    [InlineData(2.4f, "Score: 2", "Score: 2")]
    [InlineData(2.5f, "Score: 3", "Score: 2")]
    [InlineData(3.5f, "Score: 4", "Score: 3")]
    [InlineData(12.7f, "Score: 13", "Score: 12")]
    [InlineData(99999.5f, "Score: 100000", "Score: 99999")]
    public void The_live_score_rounds_halves_up_and_the_final_score_truncates(float score, string live, string final)
    {
        using var run = new RunFixture();
        GameState.score = score;
        run.View.UpdateGameScoreText();
        run.View.SetGameOverUI();
        Assert.Equal(live, run.View._gameScoreText.Text);
        Assert.Equal(final, run.View._gameOverScoreText.Text);
    }

    [Fact]
    public void The_live_score_follows_the_run_every_frame()
    {
        // Half-second frames let the score grow past the first rounding step within a few frames,
        // so the text must have left 0.
        using var run = new RunFixture(frameTime: 0.5f);
        run.Host.Frames(2);
        Assert.Equal(GameUIView.LiveScoreText(GameState.score), run.View._gameScoreText.Text);
        Assert.NotEqual("Score: 0", run.View._gameScoreText.Text);
    }

    [Fact]
    public void Exactly_one_panel_is_on_after_each_change()
    {
        // The calls run on one view without a reset, so each has to switch off the panel the
        // previous one left on.
        using var run = new RunFixture();
        Assert.Equal((true, false, false), Panels(run));
        run.View.SetGameOverUI();
        Assert.Equal((false, false, true), Panels(run));
        run.View.SetPause();
        Assert.Equal((false, true, false), Panels(run));
        run.View.SetGameUI();
        Assert.Equal((true, false, false), Panels(run));
    }

    private static (bool Run, bool Paused, bool Over) Panels(RunFixture run) =>
        (run.View._gameUI.ActiveSelf, run.View._gamePausedUI.ActiveSelf, run.View._gameOverUI.ActiveSelf);

    [Fact]
    public void The_game_over_panel_fades_in_over_the_crash_and_is_usable_at_once()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        run.Controller.OnGameOver();
        run.Host.Frame();
        var group = run.View._gameOverUI.RequireComponent<UiGroup>();
        // After one frame of 0.1 s the fade is only partly done, yet the restart button is already
        // found. Five frames later alpha must be exactly 1, so the fade may not overshoot.
        Assert.InRange(group.Alpha, 0.25f, 0.5f);
        Assert.NotNull(run.Engine.Ui.FindButton("OnRestart"));
        run.Host.Frames(5);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_hud_offers_the_run_controls_and_each_panel_its_own()
    {
        using var run = new RunFixture();
        string[] running = ["OnButtonLeft", "OnButtonRight", "OnJump", "OnPause"];
        foreach (var handler in running) Assert.NotNull(run.Engine.Ui.FindButton(handler));
        Assert.Null(run.Engine.Ui.FindButton("OnRestart"));

        run.Controller.OnPause();
        Assert.NotNull(run.Engine.Ui.FindButton("OnUnPause"));
        Assert.NotNull(run.Engine.Ui.FindButton("OnMainMenu"));
        Assert.Null(run.Engine.Ui.FindButton("OnButtonLeft"));

        // The run is resumed first, so the game over is reached from a running state and not from
        // a paused one.
        run.Controller.OnUnPause();
        run.Controller.OnGameOver();
        foreach (var handler in new[] { "OnRestart", "OnMainMenu", "OnLevel0" }) Assert.NotNull(run.Engine.Ui.FindButton(handler));
        // Locations not bought yet show their price and are not offered as controls here.
        Assert.Null(run.Engine.Ui.FindButton("OnLevel1"));
    }
}
