using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Daily;
using Velmora.Game.Options;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Prefs;
using Velmora.Tests.Services;

namespace Velmora.Tests.Daily;

/// <summary>A second attempt of the day races the best one: its ghost is that attempt, frame by frame, and a replay shows it again.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GhostTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 30);
    private readonly PrefsFolder _folder = new();
    private readonly MemoryPreferences _prefs = new();

    public void Dispose()
    {
        ProcessState.Reset();
        _folder.Dispose();
    }

    private (GameSession Session, HeadlessHost Host, RecordingArchive Archive) Start(PlayerOptions? options = null)
    {
        var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
        var platform = new RecordingPlatform { IsDevelopmentEditor = true };
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = _prefs,
            Options = options,
            Seed = 21,
            Platform = _ => platform.Services,
            Autoplay = true,
            Daily = Day,
            Recordings = archive,
            Clock = new FakeClock(new DateTimeOffset(2026, 12, 30, 9, 0, 0, TimeSpan.Zero)),
        }, GameContent.GameScene);
        return (session, new HeadlessHost(session.Engine), archive);
    }

    /// <summary>Plays one attempt, up to the building of the next; the pony's place by run time on the way.</summary>
    private static Dictionary<float, Vector3> PlayAttempt(GameSession session, HeadlessHost host, Action<GameController>? eachFrame = null)
    {
        var places = new Dictionary<float, Vector3>();
        // Called with the attempt's scene built: its first frame begins it. A restart builds the next scene at
        // the end of a frame.
        host.Frame();
        var scene = session.Engine.Scenes.ActiveScene;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            host.Frame();
            if (session.Engine.Scenes.ActiveScene != scene) break;
            var controller = Controller(session);
            eachFrame?.Invoke(controller);
            // The first place at each run time: after the crash the clock stops while the pony tumbles.
            places.TryAdd(controller.Tally.Seconds, session.Engine.Find("Pony")!.Transform.Position);
        }
        return places;
    }

    private static GameController Controller(GameSession session) => session.Engine.Find("GameController")!.RequireComponent<GameController>();

    [Fact]
    public void The_ghost_follows_the_best_attempt_by_run_time_and_ends_where_it_crashed()
    {
        var (session, host, archive) = Start();
        var best = PlayAttempt(session, host, controller => Assert.Null(controller.GameObject.RequireComponent<GhostRunner>().Ghost));
        float crashedAt = best.Keys.Max();

        int shown = 0;
        float lastShown = 0f;
        int counted = -1;
        PlayAttempt(session, host, controller =>
        {
            var ghost = controller.GameObject.RequireComponent<GhostRunner>().Ghost;
            // The report counts each frame the ghost was shown, once.
            if (counted >= 0) Assert.Equal(ghost is null ? 0 : 1, DailyRun.GhostFrames - counted);
            counted = DailyRun.GhostFrames;
            float time = controller.Tally.Seconds;
            if (ghost is null)
            {
                Assert.True(time >= crashedAt || GameState.isGameOver, $"no ghost at {time} s, before the best attempt crashed at {crashedAt} s");
                return;
            }
            var place = ghost.Transform.Position;
            Assert.Equal(new Vector2(best[time].X, best[time].Y), new Vector2(place.X, place.Y));
            shown++;
            lastShown = time;
        });

        Assert.True(shown > 600, $"the ghost ran {shown} frames");
        Assert.True(lastShown <= crashedAt);
        archive.Dispose();
        Assert.NotNull(archive.ReadKept());
    }

    [Fact]
    public void With_ghosts_off_no_ghost_runs_and_the_recording_keeps_none()
    {
        var options = new PlayerOptions(new MemoryPreferences()) { Ghosts = false };
        var (session, host, archive) = Start(options);
        PlayAttempt(session, host);
        PlayAttempt(session, host, controller => Assert.Null(controller.GameObject.RequireComponent<GhostRunner>().Ghost));
        archive.Flush();
        Assert.DoesNotContain(Directory.GetFiles(archive.Folder, "*" + RecordingArchive.CompanionExtension),
            file => Path.GetFileNameWithoutExtension(file) != RecordingArchive.KeptName);
        Assert.Equal(0, DailyRun.GhostFrames);
    }

    [Fact]
    public void A_replayed_daily_attempt_shows_its_ghost_as_it_was_and_changes_no_record()
    {
        var (session, host, archive) = Start();
        PlayAttempt(session, host);
        PlayAttempt(session, host);
        session.Runs!.EndRun();
        archive.Flush();
        int ghostFrames = DailyRun.GhostFrames;
        // The records board marks them daily runs (and does not list the kept best twice).
        Assert.All(RecordsBoard.Read(archive.Folder, new EngineLog()), entry => Assert.True(entry.Daily));
        Assert.Equal(archive.List().Count, RecordsBoard.Read(archive.Folder, new EngineLog()).Count);
        var second = archive.List().OrderBy(e => e.Utc).Skip(1).First();
        var stored = new Dictionary<string, int>(_prefs.Values);
        ProcessState.Reset();

        var replay = RunReplay.Load(File.ReadAllBytes(second.Path), out string problem)!.WithGhostBeside(second.Path);
        Assert.True(problem.Length == 0, problem);
        var replayStore = new MemoryPreferences();
        foreach (var (key, value) in stored) replayStore.SetInt(key, value);
        var replayed = replay.Start(replayStore, new EngineLog());
        new FrameLoop(replayed.Engine, NullPresenter.Instance, hook: replay.Player).Run();

        Assert.True(replay.Outcome.Matched, $"replayed {replay.Outcome.Score}, recorded {replay.Outcome.ExpectedScore}, coins {replay.Expected.Coins}");
        Assert.Equal(Day, replay.Expected.Daily);
        Assert.InRange(DailyRun.GhostFrames, 1, ghostFrames);
        // The replay's store is a copy its pickups go into; the day's records and the missions stay as they were.
        static string Records(IReadOnlyDictionary<string, int> store) =>
            string.Join(",", store.Where(p => p.Key.StartsWith("DAILY_", StringComparison.Ordinal) || p.Key.StartsWith("MISSION", StringComparison.Ordinal)).OrderBy(p => p.Key));
        Assert.Equal(Records(stored), Records(replayStore.Values));
        Assert.Null(replayed.Engine.Services.TryGet<DailyRecords>());
    }
}
