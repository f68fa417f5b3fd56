/*
 * Runs the desktop's simulated advert networks in a bare engine whose scene holds only the advert
 * scheduler. The constructor resets the process state, installs the platform and steps one frame;
 * tests then use Wait to let adverts arrive, ask for one through InterstitialIntegration, and look
 * for its close button. They check when adverts are ready, how they cover and freeze the game, and
 * that closing gives time and input back. The integration's state is static, so it is reset before
 * and after each test.
 */
using System.Numerics;
using Velmora.App.Config;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Controls;
using Velmora.Game.Platform;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class DesktopAdvertTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-ads-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly EngineContext _engine;
    private readonly DesktopPlatform _platform;

    public DesktopAdvertTests()
    {
        ProcessState.Reset();
        _engine = new EngineContext(new MemoryPreferences());
        _log.Attach(_engine.Log);
        _platform = Install(_engine, AppSettings.FromValues(new Dictionary<string, string>()));
        _engine.Scenes.Register("Game", ServicesContent.AddAdScheduler);
        _engine.Start("Game");
        _engine.Step(Frame);
    }

    public void Dispose()
    {
        // The platform is disposed before the folder it was given is deleted.
        _platform.Dispose();
        ProcessState.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>The desktop's services in an engine of the test's own, with a scene of nothing but the scheduler.</summary>
    private DesktopPlatform Install(EngineContext engine, AppSettings settings)
    {
        var platform = DesktopPlatform.Create(engine, settings, _dataFolder, developmentEditor: false, new StopRequest());
        platform.Services.Register(engine.Services, engine.Log);
        return platform;
    }

    private void Wait(double seconds)
    {
        // Rounds up to whole frames, so at least the time asked for passes: 1.0 s becomes 60
        // steps.
        for (int i = 0; i < (int)Math.Ceiling(seconds / Frame); i++) _engine.Step(Frame);
    }

    /// <summary>
    /// Looked up afresh at each access; null means that no advert is on screen, which is how the
    /// tests tell.
    /// </summary>
    private UiButton? CloseButton => _engine.Ui.FindButton(InterstitialControls.CloseHandler);

    [Fact]
    public void Adverts_become_ready_a_short_while_after_they_are_requested()
    {
        // Stops half a second short of the first network's fetch time; the 1.0 s after it ends
        // half a second past that time.
        Wait(SimulatedFirstAdNetwork.FetchSeconds - 0.5);
        Assert.False(_platform.FirstNetwork.HasPreloadedInterstitial());
        Wait(1.0);
        Assert.True(_platform.FirstNetwork.HasPreloadedInterstitial());
        Assert.False(_platform.SecondNetwork.HasInterstitial(InterstitialIntegration.SecondNetworkLocation));
        // Adds just the difference between the two fetch times, so the second network is now half
        // a second past its own.
        Wait(SimulatedSecondAdNetwork.FetchSeconds - SimulatedFirstAdNetwork.FetchSeconds);
        Assert.True(_platform.SecondNetwork.HasInterstitial(InterstitialIntegration.SecondNetworkLocation));
    }

    [Fact]
    public void The_third_request_puts_a_full_window_advert_over_the_game_until_it_is_closed()
    {
        // The second network takes longer to fetch, so after this wait both have an advert ready.
        Wait(SimulatedSecondAdNetwork.FetchSeconds);
        Assert.Null(CloseButton);
        for (int i = 0; i < 3; i++) InterstitialIntegration.ShowInterstial();
        _engine.Step(Frame);

        Assert.Equal((1, 0), (_platform.FirstNetwork.Shown, _platform.SecondNetwork.Shown));
        // A point near the window's corner, away from the close button: hitting a stretched image
        // that catches the pointer shows that the game beneath cannot be pressed.
        var modal = _engine.Ui.HitTest(new Vector2(20f, 20f));
        Assert.True(modal is UiImage { CatchesPointer: true, Stretch: true });
        Assert.Equal(InterstitialScreen.CanvasSortOrder, modal!.GameObject.Transform.Parent!.GameObject.GetComponent<UiCanvas>()!.SortOrder);

        // Kept across loads: still on screen in the next scene.
        _engine.Scenes.Load("Game");
        _engine.Step(Frame);
        Assert.NotNull(CloseButton);

        CloseButton!.Click();
        _engine.Step(Frame);
        Assert.Null(CloseButton);
        Assert.Null(_engine.Ui.HitTest(new Vector2(20f, 20f)));
        // Shown, so used up: the first network asked for its next advert, which is not here yet.
        Assert.False(_platform.FirstNetwork.HasPreloadedInterstitial());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_advert_holds_the_time_scale_at_0_and_restores_the_value_it_found(float found)
    {
        Wait(SimulatedSecondAdNetwork.FetchSeconds);
        _engine.Time.TimeScale = found;
        InterstitialIntegration.ShowSecondNetworkAd();
        Assert.Equal(1, _platform.SecondNetwork.Shown);
        Assert.Equal(0f, _engine.Time.TimeScale);

        // A scene start that sets the time scale back to 1 does not unfreeze the game under the advert.
        _engine.Time.TimeScale = 1f;
        // The advert puts the time scale back to 0 during a step, so one has to run before the
        // check.
        _engine.Step(Frame);
        Assert.Equal(0f, _engine.Time.TimeScale);
        double frozenAt = _engine.Time.TotalTime;
        Wait(1.0);
        Assert.Equal(frozenAt, _engine.Time.TotalTime);

        CloseButton!.Click();
        // The click restores the value at once, with no step between. The case of 0.5 shows that
        // it is the value found at opening, not the 1 set while the advert was up.
        Assert.Equal(found, _engine.Time.TimeScale);
    }

    [Fact]
    public void A_network_asked_to_show_without_a_ready_advert_shows_nothing()
    {
        // Only the constructor's single frame has passed, so neither network has fetched anything
        // yet.
        _platform.FirstNetwork.ShowInterstitial();
        _platform.SecondNetwork.ShowInterstitial(InterstitialIntegration.SecondNetworkLocation);
        _engine.Step(Frame);
        Assert.Null(CloseButton);
        Assert.Equal((0, 0), (_platform.FirstNetwork.Shown, _platform.SecondNetwork.Shown));
        Assert.Equal(1f, _engine.Time.TimeScale);
    }

    [Fact]
    public void Consent_reaches_the_networks_before_they_start_and_no_credential_is_logged()
    {
        // A separate engine is needed because the shared one has already started its networks, and
        // consent has to be set before engine.Start.
        var engine = new EngineContext(new MemoryPreferences());
        var log = new MemoryLogSink();
        log.Attach(engine.Log);
        var settings = AppSettings.FromValues(new Dictionary<string, string> { [GameAnalytics.ApiKeySetting] = "BUILDKEY123" });
        using var platform = Install(engine, settings);
        platform.FirstNetwork.SetHasUserConsent("false");
        platform.SecondNetwork.RestrictDataCollection(true);
        ProcessState.Reset(); // a new process: the networks start again
        engine.Scenes.Register("Game", ServicesContent.AddAdScheduler);
        engine.Start("Game");
        engine.Step(Frame);
        GameAnalytics.StartSession(engine.Services);

        Assert.Equal("false", platform.FirstNetwork.UserConsent);
        Assert.True(platform.SecondNetwork.DataCollectionRestricted);
        // Finding this line first shows that the log was being recorded, so the absence of the
        // credentials below means something.
        Assert.True(log.Contains("ADS inited"));
        foreach (var secret in new[] { "BUILDKEY123", "Hq2vLw9eKpT4", "a1c9e07b2d84", "7c3e9a0d5b82" })
            Assert.DoesNotContain(log.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for a game that listens to the close action, counting the presses that get through
    /// to it.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public int ClosesSeen;
        protected override void Update()
        {
            if (Input.WentDown(GameControls.Close)) ClosesSeen++;
        }
    }

    /// <summary>The key or pad button pressed in the next frame.</summary>
    private void Press(string input)
    {
        if (input == "pad B")
        {
            _engine.Input.Pads.Report(0, new PadSnapshot(PadButton.B, Vector2.Zero));
            _engine.Step(Frame);
            // Withdraws the pad's state without stepping, so the button counts as let go only from
            // the next step on.
            _engine.Input.Pads.Report(0, null);
            return;
        }
        // Down and up are queued together, so the whole key press falls within one frame.
        _engine.Input.QueueKeyDown(Enum.Parse<Key>(input));
        _engine.Input.QueueKeyUp(Enum.Parse<Key>(input));
        _engine.Step(Frame);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Enter")]
    [InlineData("pad B")]
    public void The_back_key_Enter_and_the_pad_B_close_the_advert_and_never_reach_the_game_beneath(string input)
    {
        var game = _engine.Scenes.ActiveScene.Create("Game Keys").AddComponent<KeyReader>();
        Wait(SimulatedSecondAdNetwork.FetchSeconds);
        InterstitialIntegration.ShowFirstNetworkAd();
        _engine.Step(Frame);
        Assert.NotNull(CloseButton);

        Press(input);

        Assert.Null(CloseButton);
        Assert.Equal(1f, _engine.Time.TimeScale);
        Assert.Equal(0, game.ClosesSeen);

        // With the advert gone the game has its keys again.
        _engine.Step(Frame);
        // The step before this one lets the earlier press end, so the same input counts as new and
        // reaches the game exactly once.
        Press(input);
        Assert.Equal(1, game.ClosesSeen);
    }
}
