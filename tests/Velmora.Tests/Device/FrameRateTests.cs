/*
 * Tests the frame rate meter and the check that lowers the screen resolution when the meter reads
 * too low. MeterScene builds a bare scene in which the check reads the meter through its _fps
 * field, while the later tests start the real game scenes. Frames are stepped with fixed times, so
 * each rate is known beforehand, and the recording platform keeps the resolution calls for the
 * assertions. The check decides once per process, about two seconds in, so the process state has
 * to be reset between tests.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Device;
using Velmora.Game.Options;
using Velmora.Game.Platform;

namespace Velmora.Tests.Device;

[Collection(ProcessStateCollection.Name)]
public sealed class FrameRateTests : IDisposable
{
    private readonly RecordingPlatform _platform = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => ProcessState.Reset();

    /// <summary>An engine with one scene holding a meter (with or without its text) and a check reading it.</summary>
    private (EngineContext Engine, HUDFPS Meter) MeterScene(bool withText = true)
    {
        // AdaptiveResolution.checkScheduled outlives an engine. Left set by an earlier run, it
        // would keep this scene's check from deciding anything.
        ProcessState.Reset();
        var engine = new EngineContext(new MemoryPreferences());
        _log.Attach(engine.Log);
        _platform.Services.Register(engine.Services, engine.Log);
        HUDFPS meter = null!;
        engine.Scenes.Register("Meter", scene =>
        {
            var go = scene.Create("Meter");
            // The text goes on before the meter, which looks for it on its own object and switches
            // itself off when there is none.
            if (withText) go.AddComponent<UiText>();
            meter = go.AddComponent<HUDFPS>();
            go.AddComponent<AdaptiveResolution>()._fps = meter;
        });
        engine.Start("Meter");
        return (engine, meter);
    }

    private static void Run(EngineContext engine, float frameTime, float seconds)
    {
        var host = new HeadlessHost(engine, frameTime);
        host.Seconds(seconds);
    }

    [Theory]
    [InlineData(9.5f, "9.50 FPS", "red")]
    [InlineData(29.99f, "29.99 FPS", "yellow")]
    [InlineData(30.00f, "30.00 FPS", "green")]
    public void The_meter_shows_two_decimals_in_red_below_10_yellow_below_30_and_green_from_30(float rate, string text, string colour)
    {
        var expected = colour switch { "red" => HUDFPS.Slow, "yellow" => HUDFPS.Middling, _ => HUDFPS.Fast };
        Assert.Equal(text, HUDFPS.Label(rate));
        Assert.Equal(expected, HUDFPS.ColorFor(rate));
    }

    [Fact]
    public void The_published_rate_is_the_mean_of_the_frames_rates_not_frames_over_time()
    {
        var (engine, meter) = MeterScene();
        // Frames of 0.01 s and 0.03 s by turns: rates of 100 and 33.3 average 66.7, while 2 frames per 0.04 s would be 50.
        for (int i = 0; i < 26; i++) engine.Step(i % 2 == 0 ? 0.01f : 0.03f);

        // The 26 frames last 13 × 0.04 = 0.52 s and hold thirteen of each rate, so the mean is
        // (100 + 33.33) / 2. An odd number of frames would tilt it towards one of the two.
        Assert.Equal(66.67f, meter.fps, 0.01f);
        var text = meter.GetComponent<UiText>()!;
        Assert.Equal("66.67 FPS", text.Text);
        Assert.Equal(HUDFPS.Fast, text.Color);
    }

    [Fact]
    public void Frames_at_time_scale_0_count_with_a_rate_of_0()
    {
        var (engine, meter) = MeterScene();
        for (int i = 0; i < 5; i++) engine.Step(0.05f);
        engine.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++) engine.Step(0.05f);
        // Nothing has been published yet: five frames give 0.25 s of game time, and the paused
        // ones add none to it.
        Assert.Equal(0f, meter.fps);

        engine.Time.TimeScale = 1f;
        // These frames bring the game time past 0.5 s, which ends the interval and publishes its
        // mean.
        for (int i = 0; i < 6; i++) engine.Step(0.05f);

        // Ten frames of 20 and five of 0: the paused frames neither end the interval nor vanish from it.
        Assert.Equal(200f / 15f, meter.fps, 0.01f);
        // A paused frame has a delta time of 0, so a rate got by dividing by it must not let NaN
        // or infinity into the sum.
        Assert.True(float.IsFinite(meter.fps));
    }

    [Fact]
    public void With_an_interval_of_0_a_paused_frame_publishes_0()
    {
        var (engine, meter) = MeterScene();
        // An interval of 0 is over on every frame, so even a frame that adds no game time
        // publishes. The mean then covers paused frames alone.
        meter.updateInterval = 0f;
        engine.Time.TimeScale = 0f;
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);

        Assert.Equal(0f, meter.fps);
        Assert.Equal("0.00 FPS", meter.GetComponent<UiText>()!.Text);
        Assert.Equal(HUDFPS.Slow, meter.GetComponent<UiText>()!.Color);
    }

    [Theory]
    [InlineData(1f / 60f, false)]
    [InlineData(0.05f, true)]
    [InlineData(0.04f, false)] // exactly 25: the test is strictly below
    public void A_steady_rate_below_25_lowers_the_resolution_to_40_percent_once(float frameTime, bool lowered)
    {
        var (engine, _) = MeterScene();
        // Stops just short of the two seconds after which the check decides. Even the slow case
        // must not have touched the screen by now.
        Run(engine, frameTime, 1.9f);
        Assert.Null(_platform.ResolutionSet);

        // Runs on to 4.9 s, well past the decision, so that a check repeating itself would show up
        // as a second call below.
        Run(engine, frameTime, 3f);

        // At 0.05 s a frame the rate is 20, below 25, and 1280 × 720 becomes 512 × 288. The other
        // two cases must leave the screen alone.
        Assert.Equal(lowered ? (512, 288, true) : null, _platform.ResolutionSet);
        // Counting the calls matters because ResolutionSet holds one value and would look the same
        // after a second, equal change.
        Assert.Equal(lowered ? 1 : 0, _platform.Calls.Count(c => c.StartsWith("screen.", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1920, 1080, 768, 432)]
    [InlineData(1280, 720, 512, 288)]
    [InlineData(1366, 768, 546, 307)]
    [InlineData(2, 1, 0, 0)]
    public void Forty_percent_is_truncated_in_single_precision(int width, int height, int lowWidth, int lowHeight)
    {
        // Each side is multiplied and cut on its own: 1366 gives 546.4 and so 546, 768 gives 307.2
        // and so 307. A screen of 2 by 1 gives 0.8 and 0.4, both cut to 0, as no minimum applies.
        Assert.Equal((lowWidth, lowHeight), AdaptiveResolution.Lowered(width, height));
    }

    [Fact]
    public void The_check_lowers_what_the_screen_reports()
    {
        // The size is set before the scene runs, since the check takes 40 percent of what the
        // platform reports: 1920 becomes 768 and 1080 becomes 432.
        _platform.Width = 1920;
        _platform.Height = 1080;
        var (engine, _) = MeterScene();

        Run(engine, 0.05f, 2.5f);

        Assert.Equal((768, 432, true), _platform.ResolutionSet);
    }

    [Fact]
    public void A_meter_without_a_text_switches_itself_off_and_the_check_then_lowers_the_resolution()
    {
        // The frames run at 60 a second, yet the meter, once off, leaves its rate at 0. The check
        // reads that 0 as below 25 and lowers the resolution.
        var (engine, meter) = MeterScene(withText: false);

        Run(engine, 1f / 60f, 2.5f);

        Assert.False(meter.Enabled);
        Assert.Equal(0f, meter.fps);
        Assert.True(_log.Contains("needs a text display"));
        Assert.Equal((512, 288, true), _platform.ResolutionSet);
    }

    [Theory]
    [InlineData(0.5f)] // left before the check decided: no decision in this process
    [InlineData(2.5f)] // left after it decided: never again
    public void A_second_scene_load_does_not_check_again(float firstSceneSeconds)
    {
        ProcessState.Reset();
        var engine = TestGame.Start(GameContent.GameScene, _platform).Engine;
        var host = new HeadlessHost(engine, 0.05f);
        host.Seconds(firstSceneSeconds);
        // The load takes the first scene's check away. At 0.5 s it had not decided yet, at 2.5 s
        // it had already lowered the resolution.
        engine.Scenes.Load(GameContent.MainMenuScene);

        // Five seconds at 20 frames a second would be enough for a fresh check to act, so an
        // unchanged count means that none ran.
        host.Seconds(5f);

        Assert.Equal(firstSceneSeconds > 2f ? 1 : 0, _platform.Calls.Count(c => c.StartsWith("screen.", StringComparison.Ordinal)));
        Assert.True(AdaptiveResolution.checkScheduled);
    }

    [Theory]
    [InlineData(GameContent.MainMenuScene)]
    [InlineData(GameContent.GameScene)]
    public void Both_scenes_carry_a_meter_and_a_check(string scene)
    {
        var engine = TestGame.Start(scene, _platform).Engine;
        var meter = engine.Find(DeviceContent.MeterName)!.Transform.GetChild(0).GameObject;

        Assert.NotNull(meter.GetComponent<HUDFPS>());
        // The check has to read the meter beside it. A reference to another meter, or to none,
        // would make it judge the wrong rate.
        Assert.Same(meter.GetComponent<HUDFPS>(), meter.GetComponent<AdaptiveResolution>()!._fps);
        Assert.NotNull(meter.GetComponent<UiText>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_meter_is_drawn_in_development_mode_and_F3_shows_or_hides_it_for_the_process(bool development)
    {
        _platform.IsDevelopmentEditor = development;
        var engine = TestGame.Start(GameContent.GameScene, _platform).Engine;
        var host = new HeadlessHost(engine);
        // Looked up on every call, because the scene load below replaces the meter's objects and a
        // kept reference would point to a destroyed text.
        UiText Text() => engine.Find(DeviceContent.MeterName)!.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        bool Drawn() => engine.Ui.CollectVisible().Contains(Text());
        // Long enough for the first interval to end, so the label holds a rate. It does so even
        // when the meter is not drawn.
        host.Seconds(0.6f);
        Assert.Equal(development, Drawn());
        Assert.Equal("60.00 FPS", Text().Text);

        // Press and release arrive in the same frame and must still count as one press.
        engine.Input.QueueKeyDown(Key.F3);
        engine.Input.QueueKeyUp(Key.F3);
        host.Frame();
        Assert.Equal(!development, Drawn());

        // The new scene brings a new meter, which must take over the choice made with F3 and not
        // fall back to the development mode's default.
        engine.Scenes.Load(GameContent.GameScene);
        host.Seconds(0.6f);
        Assert.Equal(!development, Drawn());
        Assert.Equal("60.00 FPS", Text().Text);
    }

    [Fact]
    public void F3_and_the_settings_are_one_option_kept_for_the_next_launch()
    {
        // The options have a store of their own, apart from the game's preferences, and the test
        // keeps hold of them to see changes in both directions.
        var options = new PlayerOptions(new MemoryPreferences());
        options.ShowFrameRate = true;
        var engine = GameSession.Start(new GameSessionSettings { Prefs = new MemoryPreferences(), Options = options, Platform = _ => _platform.Services },
            GameContent.GameScene).Engine;
        var host = new HeadlessHost(engine);
        bool Drawn() => engine.Ui.CollectVisible().Contains(engine.Find(DeviceContent.MeterName)!.Transform.GetChild(0).GameObject.GetComponent<UiText>()!);
        host.Frame();
        Assert.True(Drawn());

        engine.Input.QueueKeyDown(Key.F3);
        engine.Input.QueueKeyUp(Key.F3);
        host.Frame();
        Assert.False(Drawn());
        Assert.False(options.ShowFrameRate);

        // Now the other way round: a change made in the options, as the settings would make it,
        // reaches the running meter by the next frame.
        options.ShowFrameRate = true;
        host.Frame();
        Assert.True(Drawn());
    }
}
