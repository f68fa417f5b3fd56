/*
 * Checks the records board from end to end: runs are really played and recorded into a folder,
 * then read back, shown in the menu and watched again. PlayRun fills the runs folder and the
 * totals in _store, Menu opens a menu over both, and Best gives the order the board should show.
 * Playing, opening a menu and watching all touch the game's static state, so the class joins the
 * process state collection and Dispose resets that state. Several tests then spoil or plant files
 * to see that only sound runs stay listed.
 */
using Velmora.Engine.Core;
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
    /// <summary>
    /// Outlives the single runs of a test, so the totals add up over several PlayRun calls as they
    /// would for one player.
    /// </summary>
    private readonly MemoryPreferences _store = new();

    private string RunsFolder => Path.Combine(_folder.Path, RecordingArchive.FolderName);

    public void Dispose()
    {
        // Static state outlives the test instance, so it is put back before another test can see
        // it.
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
        // Disposed when the method returns, after EndRun has handed over the recording, so callers
        // find the file finished.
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
        // The two halves are frames / 2 and the rest, so an odd count loses nothing: 301 is played
        // as 150 and 151.
        host.Frames(frames / 2);
        if (pausedFrames > 0)
        {
            var controller = session.Engine.Find("GameController")!.RequireComponent<GameController>();
            controller.OnPause();
            host.Frames(pausedFrames);
            controller.OnUnPause();
        }
        host.Frames(frames - frames / 2);
        // Ends the run after a known number of frames instead of waiting for a crash, so its
        // length can be worked out.
        session.Runs!.EndRun();
    }

    /// <summary>
    /// Asks the archive directly, without the board, so the order on the board can be compared with
    /// something it did not produce.
    /// </summary>
    private List<RecordingArchive.Entry> Best()
    {
        var archive = new RecordingArchive(RunsFolder, new EngineLog());
        return [.. archive.BestChecked(archive.List(), RecordingArchive.BestKept, new()).Select(b => b.Entry)];
    }

    private MenuFixture Menu()
    {
        var prefs = new MemoryPreferences();
        // Only the three totals are carried over, so nothing else the runs stored in _store can
        // affect the menu.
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
        // The store holds whole seconds, while the files give fractions, so the two sums may
        // differ by the rounding.
        Assert.Equal((int)Math.Round(entries.Sum(e => e.Seconds)), _store.GetInt(RunTotals.TimeKey, 0), tolerance: 1);
        // 300 and 600 frames at 60 a second are 5 + 10 = 15 seconds.
        Assert.Equal(15, _store.GetInt(RunTotals.TimeKey, 0), tolerance: 1);
    }

    [Fact]
    public void A_run_s_length_and_the_time_played_leave_out_its_pause()
    {
        // 600 frames of play are 10 seconds and the 900 paused ones would add 15, so a result near
        // 25 would mean the pause was counted.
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
        // Taken before the truncated file is planted, so it holds just the two real runs.
        var best = Best();
        // A copy cut in half, named as the best run of all.
        var bytes = File.ReadAllBytes(best[0].Path);
        string truncated = Path.Combine(RunsFolder, $"20300101T000000000Z-999999{RecordingFile.Extension}");
        File.WriteAllBytes(truncated, bytes[..(bytes.Length / 2)]);

        using var menu = Menu();
        // Tab moves the focus until the records button has it. The limit of 40 ends the search if
        // the button cannot be reached, and the checks after Enter then fail.
        for (int i = 0; i < 40 && (menu.Engine.Ui.Focused as UiButton)?.Handler != nameof(MainMenuController.OnShowRecords); i++) menu.Press(Key.Tab);
        menu.Press(Key.Enter);

        var board = menu.Menu._recordsBoard!;
        Assert.True(menu.Shown(nameof(MainMenuController.OnCloseRecords)));
        Assert.False(menu.Shown(nameof(MainMenuController.OnShowRecords)));
        Assert.Equal(best.Select(e => e.Path), board.Entries.Select(e => e.Path));
        // Only the run of 600 frames lasts longer than 9 seconds, and it was played in location 1.
        Assert.Equal(GameCatalogue.Locations[1].Name, board.Entries.Single(e => e.Seconds > 9).Location);
        Assert.Equal(GameCatalogue.Characters[0].Name, board.Entries[0].Pony);
        // The single log line names the file, so a player can find out which run disappeared from
        // the board.
        Assert.Contains(Path.GetFileName(truncated), menu.Log.Lines.Single(l => l.Message.Contains("left off the board", StringComparison.Ordinal)).Message);
        Assert.False(File.Exists(truncated));
        Assert.Single(Directory.GetFiles(RunsFolder, Path.GetFileName(truncated) + ".corrupt-*"));
        // The truncated file claims the highest score but takes no row.
        Assert.Equal(2, board._rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal("Runs 2   ·   Coins earned " + board.Entries.Sum(e => e.Coins) + "   ·   Time played 0:15", board._totals.Text);

        menu.Click(nameof(RecordsBoardRow.Watch));
        // The platform receives the path of the top row; the menu only asks for the watch, and the
        // replay is not played here.
        Assert.Equal([best[0].Path], menu.Platform.Watched);

        menu.Click(nameof(MainMenuController.OnCloseRecords));
        Assert.True(menu.Shown(nameof(MainMenuController.OnShowRecords)));
    }

    [Fact]
    public void An_empty_folder_shows_the_empty_board()
    {
        // No run is played first, so there is nothing to list and no total to carry over.
        using var menu = Menu();
        menu.Click(nameof(MainMenuController.OnShowRecords));
        var board = menu.Menu._recordsBoard!;
        Assert.Empty(board.Entries);
        Assert.True(board._empty.GameObject.ActiveSelf);
        Assert.DoesNotContain(board._rows, r => r.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Guards the list that ProcessState captures and resets. A new class in the game assembly with
    /// a static field that is neither const nor readonly fails this test until it is added to
    /// ProcessState.Holders. A static auto-property with a setter counts as well, through its
    /// hidden field.
    /// </summary>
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
        // Set after the menu has opened, so opening it cannot overwrite them, and chosen to be
        // recognised afterwards: the recorded run was in location 2 but with other statistics and
        // speed.
        GameState.selectedCharacter = 1;
        GameState.selectedLocation = 2;
        GameState.maxSpeed = 3.25f;
        RunStatistics.RunsStarted = 7;
        RunStatistics.Crashes = 3;
        var before = ProcessState.Capture().Values.ToList();
        var menuStore = GameState.Prefs;

        var replay = RecordsBoard.Load(menu.Menu._recordsBoard!.Entries.Single().Path, new EngineLog())!;
        // The replay runs in this same process and gets a store of its own, so it has to hand back
        // both the static state and the menu's store when it ends.
        var outcome = RunWatching.Watch(replay, new MemoryPreferences(), new EngineLog(), NullPresenter.Instance, new StopRequest());

        Assert.True(outcome.Matched);
        var after = ProcessState.Capture().Values.ToList();
        // The names are compared first, so that the loop below pairs each value with itself.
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

    /// <summary>Stands for a signal arriving while a run is watched: it demands the stop as the signal handler does.</summary>
    private sealed class SignalAtFrame(StopRequest stop, int frame) : IFramePresenter
    {
        public int Frames { get; private set; }
        /// <summary>
        /// Stays false, so the stop request is the only thing that can end the watch early.
        /// </summary>
        public bool CloseRequested => false;
        public void FeedInput(EngineContext engine) { }
        public void Present(EngineContext engine)
        {
            // Frames counts up before the comparison, so frame 20 means the twentieth frame
            // presented, not the one after it.
            if (++Frames == frame) stop.Demand("signal");
        }
    }

    [Fact]
    public void A_signal_during_a_watch_ends_it_after_the_frame_it_came_in()
    {
        PlayRun(0, 11, 300);
        var replay = RecordsBoard.Load(Best()[0].Path, new EngineLog())!;
        var stop = new StopRequest();
        var presenter = new SignalAtFrame(stop, frame: 20);

        var outcome = RunWatching.Watch(replay, new MemoryPreferences(), new EngineLog(), presenter, stop);

        // The run has 300 frames, so exactly 20 shows that the watch stopped at the request and
        // presented nothing more.
        Assert.Equal(20, presenter.Frames);
        // A watch cut short has not shown that the run comes out as recorded, so it does not count
        // as matched.
        Assert.False(outcome.Matched);
        Assert.Equal("signal", stop.Reason);
    }

    /// <summary>
    /// A thousand recordings, ten of them junk named as the best runs of all (a truncated copy, a copy renamed
    /// to a higher score, a pipe, a link to a device...): the board opens without unpacking a single file or
    /// blocking, shows ten real runs, logs one line; the junk is moved aside and the next save keeps the real best.
    /// </summary>
    [Fact]
    public void Junk_named_as_the_best_runs_takes_no_place_on_the_board_or_in_the_folder()
    {
        PlayRun(0, 11, 300);
        string real = Directory.GetFiles(RunsFolder).Single();
        var bytes = File.ReadAllBytes(real);
        // File names have the form time-score, so the part after the dash is the score. The copies
        // must carry it, because a name that disagrees with the contents marks a file as junk.
        int score = int.Parse(Path.GetFileNameWithoutExtension(real).Split('-')[1], System.Globalization.CultureInfo.InvariantCulture);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        string Name(int minute, int named) => Path.Combine(RunsFolder, $"{start.AddMinutes(minute):yyyyMMdd'T'HHmmssfff'Z'}-{named}{RecordingFile.Extension}");
        // Together with the run just played this makes 991 sound files with the same score, so
        // ties are settled by time alone.
        for (int i = 0; i < 990; i++) File.WriteAllBytes(Name(i, score), bytes);
        // Scores from 999,990 to 999,999 put the junk ahead of all sound runs, so the board must
        // look at it first and reject it.
        var junk = Enumerable.Range(0, 10).Select(i => Name(2000 + i, 999_990 + i)).ToArray();
        File.WriteAllBytes(junk[0], bytes[..(bytes.Length / 2)]);
        // Whole and undamaged inside, but its name claims a score that its contents do not bear
        // out.
        File.WriteAllBytes(junk[1], bytes);
        FilePreferencesTests.MakePipe(junk[2]);
        File.CreateSymbolicLink(junk[3], "/dev/zero");
        File.CreateSymbolicLink(junk[4], real);
        // A single bit of the last byte is changed and the length kept, so neither the name nor
        // the size shows the damage.
        for (int i = 5; i < 10; i++) File.WriteAllBytes(junk[i], [.. bytes[..^1], (byte)(bytes[^1] ^ 1)]);

        var log = new MemoryLogSink();
        var engineLog = new EngineLog();
        log.Attach(engineLog);
        // The counter belongs to this thread, so tests running elsewhere cannot disturb it. It is
        // read before and after to show that listing the board unpacks nothing.
        int unpacked = RecordingFile.UnpackedOnThisThread;
        var board = RecordsBoard.Read(RunsFolder, engineLog);

        Assert.Equal(unpacked, RecordingFile.UnpackedOnThisThread);
        Assert.Equal(10, board.Count);
        Assert.All(board, e => Assert.Equal(score, e.Score));
        Assert.DoesNotContain(board, e => junk.Contains(e.Path));
        Assert.Contains("10 damaged", Assert.Single(log.Lines).Message, StringComparison.Ordinal);
        Assert.DoesNotContain(junk, File.Exists);
        // Files set aside are limited in number too, so ten pieces of junk need not leave ten
        // copies.
        Assert.InRange(Directory.GetFiles(RunsFolder, "*.corrupt-*").Length, 1, RecordingArchive.SetAsideKept);

        // The same junk again, then a save: pruning keeps the ten best real runs and the ten latest.
        File.WriteAllBytes(junk[1], bytes);
        File.WriteAllBytes(junk[0], bytes[..(bytes.Length / 2)]);
        // Parsing unpacks the recording, so it comes after the counter has been checked.
        Assert.True(RecordingFile.TryParse(bytes, out var recording, out _));
        using (var archive = new RecordingArchive(RunsFolder, new EngineLog())) archive.Save(recording!, score, start.AddMinutes(5000));
        string[] kept = [.. Directory.GetFiles(RunsFolder, "*" + RecordingFile.Extension).Select(f => Path.GetFileName(f)).Order()];
        // The best ten tie, the earlier first; the latest ten are the first real run, the save and the last eight copies.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => Path.GetFileName(Name(i, score))), .. Enumerable.Range(982, 8).Select(i => Path.GetFileName(Name(i, score))),
            Path.GetFileName(Name(5000, score)), Path.GetFileName(real)], kept);
        Assert.InRange(Directory.GetFiles(RunsFolder, "*.corrupt-*").Length, 1, RecordingArchive.SetAsideKept);
    }

    /// <summary>A file edited to claim more, its checksum made again: the watch shows it does not come out so, and it leaves the board.</summary>
    [Fact]
    public void A_watched_run_that_does_not_come_out_as_its_values_say_is_moved_aside()
    {
        PlayRun(0, 11, 300);
        string path = Directory.GetFiles(RunsFolder).Single();
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(path), out var recording, out _));
        recording!.Values["coins"] += 5;
        File.WriteAllBytes(path, RecordingFile.Serialize(recording));
        // The new checksum fits the edited values, so reading alone finds nothing wrong and still
        // lists the run. Only playing its frames again can show that they earn five coins fewer.
        Assert.Single(RecordsBoard.Read(RunsFolder, new EngineLog()));

        using (var presenter = new Velmora.App.Hosting.HeadlessPresenter(new EngineLog()))
            Velmora.App.Hosting.ReplayLaunch.Watch(path, presenter, _folder.Path, new MemoryPreferences(), new EngineLog(), new StopRequest());

        // The watch itself moved the file, so the board is already empty at the next reading.
        Assert.False(File.Exists(path));
        Assert.Empty(RecordsBoard.Read(RunsFolder, new EngineLog()));
    }
}
