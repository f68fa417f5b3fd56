/*
 * Tests how the game's advert scheduler sets up two ad networks and decides which requests for an
 * advert lead to a display. The constructor registers a RecordingPlatform with the engine and two
 * scenes, A and B, that each contain a scheduler; StartIn enters one and steps a frame. Tests then
 * call the static ShowInterstial and compare the calls the networks received, in order. The
 * request counter and the initialised flag are static and outlive scenes and engines, so process
 * state is reset before and after each test.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class InterstitialIntegrationTests : IDisposable
{
    /// <summary>
    /// These three are the credentials expected at the networks when a test supplies no build
    /// settings of its own. They are also searched for in the log, where they must not appear.
    /// </summary>
    private const string DefaultSdkKey = "Hq2vLw9eKpT4nRz7YbXc3MjD8sFg1UaQe6Wt0oPyVi5Nk-Br2Cm7Zd4Lx9Gh-Js3Ft8Ea1Ou6Iv0Rw5Ty2Sp4K";
    private const string DefaultAppId = "a1c9e07b2d84f3605e19bc27";
    private const string DefaultSignature = "7c3e9a0d5b82f146ea0c97d3b5816f2e4ad09c71";

    /// <summary>
    /// Calls to both networks go into one list, so the tests can check the order between the
    /// networks and not just within each.
    /// </summary>
    private readonly RecordingPlatform _ads = new();
    private readonly MemoryLogSink _log = new();
    private readonly EngineContext _engine;

    public InterstitialIntegrationTests()
    {
        // Resets the static counter and flag before the engine exists, so a test does not depend
        // on what ran earlier in the process.
        ProcessState.Reset();
        _engine = new EngineContext(new MemoryPreferences());
        _log.Attach(_engine.Log);
        _ads.Services.Register(_engine.Services, _engine.Log);
        _engine.Scenes.Register("A", ServicesContent.AddAdScheduler);
        _engine.Scenes.Register("B", ServicesContent.AddAdScheduler);
    }

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The frame after Start lets the scheduler do its start-up work. Calling this again with
    /// another scene acts as a scene change, because the static state is kept.
    /// </summary>
    private void StartIn(string scene)
    {
        _engine.Start(scene);
        _engine.Step(1f / 60f);
    }

    [Fact]
    public void The_first_start_initialises_both_networks_once_and_every_start_asks_both_for_an_advert()
    {
        StartIn("A");
        Assert.Equal(
            [$"second.Create {DefaultAppId} {DefaultSignature}", "first.Initialise", "first.SetSdkKey " + DefaultSdkKey, "second.Cache Default", "first.Preload"],
            _ads.Calls);
        Assert.True(InterstitialIntegration.adsInitialised);
        Assert.True(_log.Contains("ADS inited Quillfen GooglePlay"));

        // Clears the set-up calls, so the list below shows only what the second start adds: a new
        // advert request to each network and no second initialisation.
        _ads.ClearCalls();
        StartIn("B");
        Assert.Equal(["second.Cache Default", "first.Preload"], _ads.Calls);
    }

    [Fact]
    public void Only_every_third_request_attempts_a_display_and_the_count_runs_across_scenes()
    {
        _ads.FirstReady = true;
        StartIn("A");
        var attempts = new List<int>();
        for (int request = 1; request <= 6; request++)
        {
            // The scene changes when two requests have been counted. If the count restarted with
            // the scene, the attempts would fall on 5 and not on 3 and 6.
            if (request == 3) StartIn("B");
            int before = _ads.Count("first.Show");
            InterstitialIntegration.ShowInterstial();
            if (_ads.Count("first.Show") > before) attempts.Add(request);
        }
        Assert.Equal([3, 6], attempts);
        // Of six requests, 1, 2, 4 and 5 are turned away and 3 and 6 are attempts, hence four
        // messages of one kind and two of the other.
        Assert.Equal(4, _log.Lines.Count(l => l.Message == "ADS Don't display Interstitial"));
        Assert.Equal(2, _log.Lines.Count(l => l.Message == "ADS ShowInterstialGameOverSurvival"));
    }

    [Theory]
    [InlineData(true, true, "first.Show")]
    [InlineData(true, false, "first.Show")]
    [InlineData(false, true, "second.Show Default")]
    [InlineData(false, false, null)]
    public void A_display_attempt_asks_both_networks_and_prefers_the_first(bool firstReady, bool secondReady, string? shown)
    {
        StartIn("A");
        _ads.FirstReady = firstReady;
        _ads.SecondReady = secondReady;
        // Two requests bring the counter to 2, so the next one is an attempt. The calls are
        // cleared in between to leave only that attempt in the list.
        InterstitialIntegration.ShowInterstial();
        InterstitialIntegration.ShowInterstial();
        _ads.ClearCalls();

        InterstitialIntegration.ShowInterstial();

        // The second network is asked first, and both are asked even when the first has an advert;
        // the preference shows only in which one is told to show. After the first network shows,
        // it is asked to preload again, while the second gets no further call.
        string[] asked = ["second.Has Default", "first.Has"];
        string[] expected = shown switch
        {
            "first.Show" => [.. asked, "first.Show", "first.Preload"],
            null => asked,
            _ => [.. asked, shown],
        };
        Assert.Equal(expected, _ads.Calls);
        // The attempt resets the counter even when neither network had an advert.
        Assert.Equal(0, InterstitialIntegration.showRequestCount);
    }

    [Fact]
    public void With_no_advert_ready_at_the_third_request_the_next_attempt_is_the_sixth()
    {
        StartIn("A");
        for (int i = 0; i < 3; i++) InterstitialIntegration.ShowInterstial();
        // An advert becomes ready right after the failed attempt, yet requests 4 and 5 must not
        // use it: a failed attempt is not carried over, and the count starts again from zero.
        _ads.SecondReady = true;
        for (int i = 0; i < 2; i++) InterstitialIntegration.ShowInterstial();
        Assert.Equal(0, _ads.Count("second.Show Default"));
        InterstitialIntegration.ShowInterstial();
        Assert.Equal(1, _ads.Count("second.Show Default"));
    }

    [Fact]
    public void In_the_development_editor_start_up_does_nothing_and_requests_are_not_counted()
    {
        // Must be set before StartIn, because start-up itself is what should be skipped.
        _ads.IsDevelopmentEditor = true;
        _ads.FirstReady = _ads.SecondReady = true;
        StartIn("A");
        for (int i = 0; i < 6; i++) InterstitialIntegration.ShowInterstial();

        Assert.Empty(_ads.Calls);
        Assert.False(InterstitialIntegration.adsInitialised);
        // Six requests would have included two attempts, with adverts ready on both networks, yet
        // even the counter has not moved.
        Assert.Equal(0, InterstitialIntegration.showRequestCount);
        Assert.DoesNotContain(_log.Lines, l => l.Message.StartsWith("ADS ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_network_button_shows_at_once_and_leaves_the_counter_alone()
    {
        StartIn("A");
        InterstitialIntegration.ShowInterstial();
        var scheduler = _engine.Find(ServicesContent.AdSchedulerName)!.GetComponent<InterstitialIntegration>()!;

        scheduler.ShowInterstitialSecondNetwork();
        scheduler.CacheInterstitialSecondNetwork();

        // Start-up calls come earlier in the list, so only the last two are compared. The show
        // goes straight to the network, without asking whether an advert is ready.
        Assert.Equal(["second.Show Default", "second.Cache Default"], _ads.Calls.TakeLast(2));
        // Still 1 from the single ordinary request above, so the button neither advances nor
        // resets the count.
        Assert.Equal(1, InterstitialIntegration.showRequestCount);
    }

    [Fact]
    public void Configured_credentials_reach_the_networks_and_no_credential_reaches_the_log()
    {
        var settings = new MapSettings(new()
        {
            [InterstitialIntegration.FirstNetworkSdkKeySetting] = "build-sdk-key",
            [InterstitialIntegration.SecondNetworkAppIdSetting] = "build-app-id",
            [InterstitialIntegration.SecondNetworkAppSignatureSetting] = "build-signature",
        });
        // Has to be in place before StartIn, since the credentials are handed to the networks
        // during start-up.
        _engine.Services.Set<IBuildSettings>(settings);
        _ads.FirstReady = true;
        StartIn("A");
        // Three requests include one attempt, so the messages of a display are searched for
        // credentials as well.
        for (int i = 0; i < 3; i++) InterstitialIntegration.ShowInterstial();

        Assert.Contains("first.SetSdkKey build-sdk-key", _ads.Calls);
        Assert.Contains("second.Create build-app-id build-signature", _ads.Calls);
        // Guards the loop below, which would pass on an empty log without having checked anything.
        Assert.NotEmpty(_log.Lines);
        foreach (var secret in new[] { "build-sdk-key", "build-app-id", "build-signature", DefaultSdkKey, DefaultAppId, DefaultSignature })
            Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_without_ad_networks_counts_requests_and_shows_nothing()
    {
        var bare = new EngineContext(new MemoryPreferences());
        // Only the environment is supplied, not the networks, so the scheduler has to cope with
        // both being absent.
        bare.Services.Set<IAppEnvironment>(_ads);
        bare.Scenes.Register("A", ServicesContent.AddAdScheduler);
        bare.Start("A");
        bare.Step(1f / 60f);

        InterstitialIntegration.ShowInterstial();
        InterstitialIntegration.ShowInterstial();
        Assert.Equal(2, InterstitialIntegration.showRequestCount);
        InterstitialIntegration.ShowInterstial();

        Assert.Equal(0, bare.ExceptionCount);
        // The third request still counts as an attempt and resets the counter, although there is
        // no network to ask.
        Assert.Equal(0, InterstitialIntegration.showRequestCount);
        Assert.Empty(_ads.Calls);
    }

    [Fact]
    public void Requests_count_from_the_first_frame_of_a_game_even_in_a_scene_without_a_scheduler()
    {
        var game = TestGame.Start(GameContent.ColorScene, _ads).Engine;
        // Confirms the premise: this scene has no scheduler, so the two requests are counted
        // without one.
        Assert.Null(game.Find(ServicesContent.AdSchedulerName));

        InterstitialIntegration.ShowInterstial();
        InterstitialIntegration.ShowInterstial();

        Assert.Equal(2, InterstitialIntegration.showRequestCount);
    }

    /// <summary>
    /// Returns the default for a key that is not in the map, so a test needs to list only the
    /// settings it wants to override.
    /// </summary>
    private sealed class MapSettings(Dictionary<string, string> values) : IBuildSettings
    {
        public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
    }
}
