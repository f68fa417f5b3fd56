/*
 * Tests play scripts in two stages: PlayScript.Parse turning text into actions, and
 * PlayScriptRunner carrying them out frame by frame. The parsing tests need no engine and compare
 * actions or error messages. The running tests build a small in-memory engine with one empty
 * scene, add components that record what reached them, and let a FrameLoop call the runner. Time
 * is simulated, so results depend on frame counts and not on the speed of the machine.
 */
using Velmora.App.Cli;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;

namespace Velmora.Tests.App;

public sealed class PlayScriptTests
{
    [Fact]
    public void Every_action_parses_and_comments_are_skipped()
    {
        var actions = PlayScript.Parse("""
            # a comment
            wait 1.5
            press space   # jump
            swipe upright
            swipe 48
            click OnRestart
            toggle OnOptOut on
            bind jump 2 K
            """);
        Assert.Equal(
        [
            new PlayAction(PlayActionKind.Wait, 2, Seconds: 1.5f),
            new PlayAction(PlayActionKind.Press, 3, Key: Key.Space),
            new PlayAction(PlayActionKind.Swipe, 4, Direction: SwipeDirection.UpRight),
            new PlayAction(PlayActionKind.Swipe, 5, Direction: SwipeDirection.UpLeft | SwipeDirection.UpRight),
            new PlayAction(PlayActionKind.Click, 6, Handler: "OnRestart"),
            new PlayAction(PlayActionKind.Toggle, 7, Handler: "OnOptOut", On: true),
            new PlayAction(PlayActionKind.Bind, 8, Key: Key.K, Action: BindableAction.Jump, Slot: 1),
        ], actions);
    }

    /// <summary>
    /// KEYS stands for the names of the Key enum, filled in below so that a new key needs no change
    /// here. The cases with control characters expect them written out, such as \x1B, so that a
    /// script can't send escape sequences to the terminal through an error message.
    /// </summary>
    [Theory]
    [InlineData("jump", "line 1: unknown action 'jump' (wait, press, swipe, click, toggle, bind)")]
    [InlineData("wait soon", "line 1: 'soon' is not a number of seconds")]
    [InlineData("wait -1", "line 1: '-1' is not a number of seconds")]
    [InlineData("press CapsLock", "line 1: unknown key 'CapsLock' (KEYS)")]
    [InlineData("swipe sideways", "line 1: unknown swipe direction 'sideways' (up, down, left, right, upleft, upright, downleft, downright, or 1 to 255)")]
    [InlineData("toggle OnX maybe", "line 1: toggle takes 'on' or 'off', not 'maybe'")]
    [InlineData("click", "line 1: expected 'click HANDLER'")]
    [InlineData("bind fly 1 K", "line 1: unknown action to bind 'fly' (LANE_LEFT, LANE_RIGHT, JUMP, PAUSE, BACK, RESTART, FULL_SCREEN, FRAME_RATE)")]
    [InlineData("bind jump 4 K", "line 1: '4' is not a key slot (1 to 3)")]
    [InlineData("bind pause 1 F11", "line 1: F11 is kept and can not be bound")]
    [InlineData("press \u001b]0;pwned\u0007", "line 1: unknown key '\\x1B]0;pwned\\x07' (KEYS)")]
    [InlineData("jump\u009b31m", "line 1: unknown action 'jump\\x9B31m' (wait, press, swipe, click, toggle, bind)")]
    public void Bad_lines_are_reported_with_their_number(string line, string message) =>
        Assert.Equal(message.Replace("KEYS", string.Join(", ", Enum.GetNames<Key>()), StringComparison.Ordinal),
            Assert.Throws<PlayScriptException>(() => PlayScript.Parse(line)).Message);

    /// <summary>
    /// These waits are too long for a plain float total. Near 600,000 neighbouring floats are
    /// 0.0625 apart, so a step of 1/60 s would round away and the wait would never end. Near
    /// 1,000,000 a step of 0.05 s would round up to 0.0625 and end it after about 16 million frames
    /// instead of 20 million.
    /// </summary>
    [Theory]
    [InlineData(600_000.0, 1.0 / 60.0)]
    [InlineData(1_000_000.0, 0.05)]
    public void A_very_long_wait_still_ends_on_time(double seconds, double frameTime)
    {
        var runner = new PlayScriptRunner(PlayScript.Parse(FormattableString.Invariant($"wait {seconds}")));
        // BeforeFrame is called once and then only AfterFrame, so millions of frames are timed
        // without running the engine.
        runner.BeforeFrame(NewEngine());
        long frames = 0;
        // Divides by the frame time rounded to float, because that is the value AfterFrame
        // receives.
        long expected = (long)Math.Ceiling(seconds / (float)frameTime);
        // The second condition lets the loop go one frame past the expected count and then stop,
        // so a wait that never ends fails instead of hanging.
        while (!runner.Finished && frames <= expected) { runner.AfterFrame((float)frameTime); frames++; }
        Assert.True(runner.Finished, $"still waiting after {frames} frames of {frameTime} s");
        Assert.InRange(frames, expected - 1, expected);
    }

    /// <summary>
    /// Records the frame number of each press as a component sees it, which tests the path from the
    /// script through the engine's input.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<long> SpaceFrames = [];
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Space)) SpaceFrames.Add(Time.FrameCount);
        }
    }

    private sealed class Clicked : Component
    {
        public int Count;
        public void OnGo() => Count++;
    }

    /// <summary>
    /// Starting the empty scene makes it active, so tests can add their objects to ActiveScene
    /// straight away.
    /// </summary>
    private static EngineContext NewEngine()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Scenes.Register("S", _ => { });
        engine.Start("S");
        return engine;
    }

    /// <summary>
    /// The runner is handed to the loop, which drives it around each frame at a fixed 1/60 s.
    /// </summary>
    private static void Run(EngineContext engine, PlayScriptRunner runner, int frames) =>
        new FrameLoop(engine, NullPresenter.Instance, 1f / 60f, runner).Run(frames);

    [Fact]
    public void A_wait_lets_its_seconds_of_frames_pass_before_the_next_action()
    {
        var engine = NewEngine();
        var watcher = engine.Scenes.ActiveScene.Create("W").AddComponent<KeyWatcher>();
        var runner = new PlayScriptRunner(PlayScript.Parse("press space\nwait 1\npress space"));
        Run(engine, runner, 200);
        // The first press lands in frame 1; one second later (60 frames of 1/60 s) the second in frame 61.
        Assert.Equal([1L, 61L], watcher.SpaceFrames);
    }

    [Fact]
    public void A_click_needs_a_visible_interactable_button()
    {
        var engine = NewEngine();
        var canvas = engine.Scenes.ActiveScene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        var target = canvas.AddComponent<Clicked>();
        var buttonObject = new GameObject("Go");
        // The button is bound by method name, and "click OnGo" finds it by that same name.
        var button = buttonObject.AddComponent<UiButton>().Bind(target, nameof(Clicked.OnGo));
        buttonObject.Transform.SetParent(canvas.Transform);

        Run(engine, new PlayScriptRunner(PlayScript.Parse("click OnGo")), 5);
        Assert.Equal(1, target.Count);

        button.Interactable = false;
        var e = Assert.Throws<PlayScriptStoppedException>(() => Run(engine, new PlayScriptRunner(PlayScript.Parse("\nclick OnGo")), 5));
        Assert.Equal("play script line 2: no visible, interactable button calls 'OnGo'", e.Message);
    }
}
