using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Menu;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Replay;

/// <summary>The records board: the best kept runs from the menu, each watchable again, and the totals over every run.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RecordsBoardTests : IDisposable
{
    private readonly PrefsFolder _folder = new();
    private readonly MemoryPreferences _store = new();

    private string RunsFolder => Path.Combine(_folder.Path, RecordingArchive.FolderName);

    public void Dispose()
    {
        ProcessState.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Autoplays one run of <paramref name="frames"/> frames in <paramref name="location"/>, recorded into the runs
    /// folder and counted in the store; with <paramref name="pausedFrames"/>, played without input (the built-in
    /// player would resume at once) and paused that long half way.
    /// </summary>
    private void PlayRun(int location, int seed, int frames, int pausedFrames = 0)
    {
        using var archive = new RecordingArchive(RunsFolder, new EngineLog());
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = _store,
            Seed = seed,
            Platform = _ => new RecordingPlatform().Services,
            Autoplay = pausedFrames == 0,
            Location = location,
            Recordings = archive,
        }, GameContent.GameScene);
        var host = new HeadlessHost(session.Engine);
        host.Frames(frames / 2);
        if (pausedFrames > 0)
        {
            var controller = session.Engine.Find("GameController")!.RequireComponent<GameController>();
            controller.OnPause();
            host.Frames(pausedFrames);
            controller.OnUnPause();
        }
        host.Frames(frames - frames / 2);
        session.Runs!.EndRun();
    }

    private MenuFixture Menu()
    {
        var prefs = new MemoryPreferences();
        foreach (var key in new[] { RunTotals.RunsKey, RunTotals.CoinsKey, RunTotals.TimeKey }) prefs.SetInt(key, _store.GetInt(key, 0));
        return new MenuFixture(platform: new RecordingPlatform { Folder = RunsFolder }, prefs: prefs);
    }

    [Fact]
    public void Totals_count_every_ended_run_under_their_own_keys()
    {
        PlayRun(0, 11, 300);
        PlayRun(1, 12, 600);
        var entries = RecordsBoard.Read(RunsFolder, new EngineLog());
        Assert.Equal(2, _store.GetInt(RunTotals.RunsKey, 0));
        Assert.Equal(entries.Sum(e => e.Coins), _store.GetInt(RunTotals.CoinsKey, 0));
        Assert.Equal((int)Math.Round(entries.Sum(e => e.Seconds)), _store.GetInt(RunTotals.TimeKey, 0), tolerance: 1);
        Assert.Equal(15, _store.GetInt(RunTotals.TimeKey, 0), tolerance: 1);
    }

    [Fact]
    public void A_run_s_length_and_the_time_played_leave_out_its_pause()
    {
        PlayRun(0, 11, 600, pausedFrames: 900);
        var entry = Assert.Single(RecordsBoard.Read(RunsFolder, new EngineLog()));
        Assert.Equal(10.0, entry.Seconds, tolerance: 0.05);
        Assert.Equal(10, _store.GetInt(RunTotals.TimeKey, 0));
    }

    [Fact]
    public void Board_is_reached_by_keyboard_lists_the_best_runs_skips_a_truncated_one_and_asks_to_watch()
    {
        PlayRun(0, 11, 300);
        PlayRun(1, 12, 600);
        var best = RecordingArchive.Best(new RecordingArchive(RunsFolder, new EngineLog()).List());
        // A copy cut in half, named as the best run of all.
        var bytes = File.ReadAllBytes(best[0].Path);
        string truncated = Path.Combine(RunsFolder, $"20300101T000000000Z-999999{RecordingFile.Extension}");
        File.WriteAllBytes(truncated, bytes[..(bytes.Length / 2)]);

        using var menu = Menu();
        for (int i = 0; i < 40 && (menu.Engine.Ui.Focused as UiButton)?.Handler != nameof(MainMenuController.OnShowRecords); i++) menu.Press(Key.Tab);
        menu.Press(Key.Enter);

        var board = menu.Menu._recordsBoard!;
        Assert.True(menu.Shown(nameof(MainMenuController.OnCloseRecords)));
        Assert.False(menu.Shown(nameof(MainMenuController.OnShowRecords)));
        Assert.Equal(best.Select(e => e.Path), board.Entries.Select(e => e.Path));
        Assert.Equal(GameCatalogue.Locations[1].Name, board.Entries.Single(e => e.Seconds > 9).Location);
        Assert.Equal(GameCatalogue.Characters[0].Name, board.Entries[0].Pony);
        Assert.Single(menu.Log.Lines, l => l.Message.Contains("is left out", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(truncated), menu.Log.Lines.Single(l => l.Message.Contains("is left out", StringComparison.Ordinal)).Message);
        Assert.Equal(2, board._rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal("Runs 2   ·   Coins earned " + board.Entries.Sum(e => e.Coins) + "   ·   Time played 0:15", board._totals.Text);

        menu.Click(nameof(RecordsBoardRow.Watch));
        Assert.Equal([best[0].Path], menu.Platform.Watched);

        menu.Click(nameof(MainMenuController.OnCloseRecords));
        Assert.True(menu.Shown(nameof(MainMenuController.OnShowRecords)));
    }

    [Fact]
    public void An_empty_folder_shows_the_empty_board()
    {
        using var menu = Menu();
        menu.Click(nameof(MainMenuController.OnShowRecords));
        var board = menu.Menu._recordsBoard!;
        Assert.Empty(board.Entries);
        Assert.True(board._empty.GameObject.ActiveSelf);
        Assert.DoesNotContain(board._rows, r => r.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_class_with_a_settable_static_is_in_the_process_state()
    {
        const System.Reflection.BindingFlags statics = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;
        var holders = typeof(GameSession).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && t.GetFields(statics).Any(f => !f.IsLiteral && !f.IsInitOnly))
            .OrderBy(t => t.FullName);
        Assert.Equal(ProcessState.Holders.OrderBy(t => t.FullName), holders);
    }

    [Fact]
    public void Watching_a_run_leaves_the_selections_top_speed_statistics_and_all_process_state_as_before()
    {
        PlayRun(2, 13, 900);
        using var menu = Menu();
        menu.Click(nameof(MainMenuController.OnShowRecords));
        GameState.selectedCharacter = 1;
        GameState.selectedLocation = 2;
        GameState.maxSpeed = 3.25f;
        RunStatistics.RunsStarted = 7;
        RunStatistics.Crashes = 3;
        var before = ProcessState.Capture().Values.ToList();
        var menuStore = GameState.Prefs;

        var replay = RecordsBoard.Load(menu.Menu._recordsBoard!.Entries.Single().Path, new EngineLog())!;
        var outcome = RunWatching.Watch(replay, new MemoryPreferences(), new EngineLog(), NullPresenter.Instance);

        Assert.True(outcome.Matched);
        var after = ProcessState.Capture().Values.ToList();
        Assert.Equal(before.Select(v => v.Name), after.Select(v => v.Name));
        for (int i = 0; i < before.Count; i++)
            if (before[i].Value is Array a) Assert.Equal(a.Cast<object>(), ((Array)after[i].Value!).Cast<object>());
            else Assert.Equal(before[i], after[i]);
        Assert.Same(menuStore, GameState.Prefs);
        Assert.Equal((1, 2, 3.25f, 7, 3), (GameState.selectedCharacter, GameState.selectedLocation, GameState.maxSpeed, RunStatistics.RunsStarted, RunStatistics.Crashes));

        // The menu goes on where it was: on the board.
        menu.Host.Frames(5);
        Assert.Equal(0, menu.Engine.ExceptionCount);
        Assert.True(menu.Shown(nameof(RecordsBoardRow.Watch)));
    }
}
