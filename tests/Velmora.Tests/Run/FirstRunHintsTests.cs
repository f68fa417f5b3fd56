/*
 * Checks when the lanes hint, the jump hint and the tip are visible during a run, and when they
 * are gone for good. Each test opens a RunFixture as a live game scene, drives it with presses and
 * simulated time, and compares the three flags that Shown returns. What a player has already
 * learned lives in integer preferences. Tests that span several sessions therefore carry a
 * dictionary from one fixture to the next and write it back through Restore before the new run
 * starts.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game.Run;

namespace Velmora.Tests.Run;

/// <summary>
/// The game keeps its score and progress in static state, and xUnit does not run classes of one
/// collection in parallel with each other, so these tests cannot overwrite the state of others in
/// this collection.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FirstRunHintsTests
{
    private static (bool Lanes, bool Jump, bool Tip) Shown(RunFixture run)
    {
        var hints = run.Find("FirstRunHints").RequireComponent<FirstRunHints>();
        return (hints._lanesHint.GameObject.ActiveSelf, hints._jumpHint.GameObject.ActiveSelf, hints._tip.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_player_sees_the_hints_while_the_run_goes_on_and_every_press_passes_through_them()
    {
        using var run = new RunFixture();
        Assert.Equal((true, true, true), Shown(run));
        var tip = run.Find("Tip").RequireComponent<UiImage>();
        Assert.Equal(FirstRunHints.TipText, tip.GameObject.GetComponentInChildren<UiText>()!.Text);
        Assert.Contains("jump the low ones, dodge the tall ones", FirstRunHints.TipText);

        float score = Velmora.Game.State.GameState.score;
        run.Host.Seconds(1f);
        Assert.True(run.Controller.IsRunning);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(Velmora.Game.State.GameState.score > score);
        var ui = run.Engine.Ui;
        // A null hit at the centre of each hint means the UI claims no press there, so the press
        // is left for the steering.
        foreach (var name in new[] { "LanesHint", "JumpHint", "Tip" })
            Assert.Null(ui.HitTest(run.Find(name).RequireComponent<UiImage>().ScreenRect(ui.Screen).Center));
        run.Engine.Input.QueueSwipe(SwipeDirection.Right);
        run.Host.Frame();
        Assert.Equal(2, run.Controller.Lane);
    }

    [Fact]
    public void Each_hint_fades_once_its_action_was_used_and_is_never_shown_again()
    {
        var prefs = new Dictionary<string, int>();
        using (var run = new RunFixture())
        {
            run.Press(Key.Left);
            // Half a second must be enough for the fade to end, because the flag checked next is
            // the object's active state and not its opacity.
            run.Host.Seconds(0.5f);
            Assert.Equal((false, true, true), Shown(run));
            Assert.Equal(1, run.Prefs.GetInt(FirstRunHints.LanesKey, 0));
            // The fallback of -1 tells a stored 0 from a missing key: 0 here proves the key was
            // written.
            Assert.Equal(0, run.Prefs.GetInt(FirstRunHints.JumpKey, -1));
            // The crash is what stores the best score; half a second at 2.5 points or more a
            // second truncates to at least 1.
            run.Controller.OnGameOver();
            foreach (var key in new[] { FirstRunHints.LanesKey, FirstRunHints.JumpKey, "HIGH_SCORE" }) prefs[key] = run.Prefs.GetInt(key, 0);
        }
        Assert.True(prefs["HIGH_SCORE"] > 0);

        using (var run = new RunFixture(beforeStart: r => Restore(r, prefs)))
        {
            // The first run's best score does not pass this player off as one who played before the hints.
            Assert.Equal((false, true, true), Shown(run));
            run.Press(Key.Space);
            run.Host.Seconds(0.6f);
            // The tip outlives the first used action and goes only when both have been used.
            Assert.Equal((false, false, false), Shown(run));
            prefs[FirstRunHints.JumpKey] = run.Prefs.GetInt(FirstRunHints.JumpKey, 0);
        }

        using (var run = new RunFixture(beforeStart: r => Restore(r, prefs)))
            Assert.Equal((false, false, false), Shown(run));
    }

    [Fact]
    public void A_player_with_a_best_score_from_before_the_hints_never_sees_them()
    {
        // A best score without hint keys marks an earlier player, and the start then writes both
        // keys as used.
        using var run = new RunFixture(beforeStart: r => r.Prefs.SetInt("HIGH_SCORE", 4200));
        Assert.Equal((false, false, false), Shown(run));
        Assert.Equal(1, run.Prefs.GetInt(FirstRunHints.LanesKey, 0));
        Assert.Equal(1, run.Prefs.GetInt(FirstRunHints.JumpKey, 0));
    }

    private static void Restore(RunFixture run, Dictionary<string, int> prefs)
    {
        foreach (var (key, value) in prefs) run.Prefs.SetInt(key, value);
    }
}
