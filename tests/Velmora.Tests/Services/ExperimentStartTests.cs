/*
 * Tests the start-up block that puts a player in an experiment group, stores it and reports it to
 * analytics. Run starts a game on an empty scene and calls ExperimentStart.Run on that game's
 * services with a random source chosen by the test. Results are read from RecordingPlatform, from
 * GameState and from the preferences. Where the order of store writes and events matters,
 * RecordingStore and OrderedAnalytics share one list. The menu test goes through MenuFixture
 * instead, to check that the block runs once per process.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;
using Velmora.Tests.Menu;
using Velmora.Tests.World;

namespace Velmora.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class ExperimentStartTests : IDisposable
{
    /// <summary>
    /// The uneven spacing, double and trailing spaces included, is part of the event text and is
    /// compared literally. Tidying it here would break the tests.
    /// </summary>
    private const string UserStarted = "Experiment 1 -  User Started App (for both experiments)";
    private const string Installed = "Experiment 1 - Installed App (for both experiments ) ";

    private readonly MemoryPreferences _prefs = new();
    private readonly RecordingPlatform _platform = new();
    /// <summary>
    /// Set by the callback that Run passes to the block, so a test can tell that the block called
    /// it.
    /// </summary>
    private bool _marked;

    public void Dispose() => ProcessState.Reset();

    /// <summary>A game on an empty scene, so only the block itself touches the store and the services.</summary>
    private EngineContext Game(IPreferences? prefs = null, Func<EngineContext, PlatformServices>? services = null) =>
        TestGame.Start("Empty", _platform, prefs ?? _prefs, services: services, afterContent: e => e.Scenes.Register("Empty", _ => { })).Engine;

    private void Run(GameRandom random, IPreferences? prefs = null, Func<EngineContext, PlatformServices>? services = null) =>
        ExperimentStart.Run(Game(prefs, services).Services, random, () => _marked = true);

    [Theory]
    [InlineData(1, "Experiment 1 - Installed App (Normal) ", "Experiment 1 - Start App (Normal) ", false)]
    [InlineData(0, "Experiment 1 - Installed App (AllUnlocked) ", "Experiment 1 - Start App (AllUnlocked) ", true)]
    public void A_fresh_install_draws_once_stores_the_group_and_sends_four_events_in_order(int group, string installedGroup, string startGroup, bool everything)
    {
        // Searches for a seed whose first Range(0, 2) gives the wanted group, so each case gets
        // its group from a real draw and not from a stored value.
        int seed = WorldFixture.SeedWhere(r => r.Range(0, 2) == group);
        var random = new GameRandom(seed);
        Run(random);

        Assert.Equal([UserStarted, Installed, installedGroup, startGroup], _platform.Events);
        Assert.Equal(group, GameState.GetExperimentNumber());
        // The session must be opened before anything else is sent, so it has to be the very first
        // call recorded.
        Assert.Equal(["analytics.StartSession True"], _platform.Calls.Take(1));
        Assert.True(_marked);
        // True for group 0 only if all four unlocks are present; for group 1 at least one must be
        // missing.
        Assert.Equal(everything, GameState.IsLevelUnlocked(1) && GameState.IsLevelUnlocked(2) && GameState.IsCharacterUnlocked(1) && GameState.IsCharacterUnlocked(2));
        // Exactly one draw: the generator goes on where a fresh one would after one draw.
        var replay = new GameRandom(seed);
        replay.Range(0, 2);
        Assert.Equal(replay.Range(0, 1_000_000), random.Range(0, 1_000_000));
    }

    [Fact]
    public void A_second_launch_of_a_normal_player_sends_only_the_start_events()
    {
        // A stored group marks the player as already installed, so neither of the two install
        // events is sent and nothing is unlocked.
        _prefs.SetInt("EXPERIMENT_NUMBER", 1);
        Run(new GameRandom(1));
        Assert.Equal([UserStarted, "Experiment 1 - Start App (Normal) "], _platform.Events);
        Assert.False(GameState.IsCharacterUnlocked(1));
    }

    [Fact]
    public void An_all_unlocked_player_whose_flags_were_cleared_gets_them_back_before_the_start_event()
    {
        // Written to the inner store directly, before it is wrapped, so this preparation does not
        // appear in the recorded order.
        _prefs.SetInt("EXPERIMENT_NUMBER", 0);
        var order = new List<string>();
        Run(new GameRandom(1), new RecordingStore(_prefs, order), _ => _platform.Services with { Analytics = new OrderedAnalytics(order) });

        // The whole list is compared, so it also shows that the stored group is not written again:
        // any extra SetInt would add its key.
        Assert.Equal(["event " + UserStarted, "LEVEL_UNLOCKED1", "LEVEL_UNLOCKED2", "CHAR_UNLOCKED1", "CHAR_UNLOCKED2", "event Experiment 1 - Start App (AllUnlocked) "], order);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(-2)]
    public void Any_other_stored_group_sends_only_the_user_started_event(int group)
    {
        // Only 0 and 1 are known groups. Another value is neither corrected nor drawn again, and
        // no group event is sent for it.
        _prefs.SetInt("EXPERIMENT_NUMBER", group);
        Run(new GameRandom(1));
        Assert.Equal([UserStarted], _platform.Events);
        Assert.Equal(group, GameState.GetExperimentNumber());
    }

    [Fact]
    public void The_menu_runs_the_block_once_per_process_with_its_price_tables()
    {
        using var menu = new MenuFixture(group: 1);
        // Serves as a marker set after the first run. It is still 1 at the end only if returning
        // to the menu does not fill the price table again.
        GameState.characterPrices[1] = 1;
        menu.Menu.OnLoadColor();
        menu.Host.Frames(2);
        menu.Menu.OnLoadMainMenu();
        menu.Host.Frames(2);

        Assert.Equal(1, menu.Platform.Events.Count(e => e == UserStarted));
        Assert.Equal(1, menu.Platform.Count("analytics.StartSession True"));
        Assert.Equal(1, GameState.characterPrices[1]);
    }

    /// <summary>
    /// Passes everything to the inner store but notes the key of each SetInt first. Reads are not
    /// noted, so the list holds writes only.
    /// </summary>
    private sealed class RecordingStore(IPreferences inner, List<string> order) : IPreferences
    {
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public bool SetInt(string key, int value)
        {
            order.Add(key);
            return inner.SetInt(key, value);
        }
        public bool HasKey(string key) => inner.HasKey(key);
        public void Flush() => inner.Flush();
    }

    /// <summary>
    /// Notes events in the same list as the store's writes. StartSession leaves no trace, so the
    /// expected order starts with the first event.
    /// </summary>
    private sealed class OrderedAnalytics(List<string> order) : IAnalytics
    {
        public void StartSession(string apiKey, bool enableLogging) { }
        public void LogEvent(string eventText) => order.Add("event " + eventText);
        public bool LoggingEnabled { get; set; } = true;
    }
}
