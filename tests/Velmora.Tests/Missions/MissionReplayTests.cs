/*
 * Plays one seeded autoplay run on a headless host until its first crash, with a mission one run
 * short of completion and recording on, then replays the recorded file in a second session and
 * compares the two. Both sessions work on process-wide state such as GameState, so the balance is
 * read before ProcessState.Reset and the replay starts only after it. The replay gets an empty
 * preference store of its own, so a mission key found there could only come from the replay.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Missions;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.State;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Missions;

/// <summary>A run that completes a mission pays its reward once, in the player's game; its replay pays nothing and moves no mission.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MissionReplayTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void A_replay_of_a_run_that_completed_a_mission_pays_nothing_and_comes_out_as_recorded()
    {
        // Runs played at 2 of 3: the first run's end completes it.
        var prefs = new MemoryPreferences();
        prefs.SetInt("MISSION_KIND0", (int)MissionKind.RunsPlayed);
        prefs.SetInt("MISSION_PROGRESS0", 2);
        var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
        var platform = new RecordingPlatform { IsDevelopmentEditor = true };
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = prefs, Seed = 4, Platform = _ => platform.Services, Autoplay = true, Recordings = archive,
        }, GameContent.GameScene);
        var host = new HeadlessHost(session.Engine);
        // The limit of 60 * 600 = 36,000 frames keeps the loop finite if autoplay does not crash.
        for (int frame = 0; frame < 60 * 600 && RunStatistics.Crashes == 0; frame++) host.Frame();
        host.Frame();
        var board = session.Engine.Services.Get<MissionBoard>();
        // The store began without this key, so 1 means the completion was saved once.
        Assert.Equal(1, prefs.GetInt("MISSION_LEVEL" + (int)MissionKind.RunsPlayed, 0));
        // Only the lower bound matters: coins from another mission finished in the same run do not
        // fail the test.
        Assert.InRange(board.RewardCoins, MissionTable.Of(MissionKind.RunsPlayed).RewardAt(0), int.MaxValue);
        archive.Flush();
        var recorded = archive.List().Single();
        int balance = GameState.GetCoins();
        ProcessState.Reset();

        var replay = RunReplay.Load(File.ReadAllBytes(recorded.Path), out string problem) ?? throw new InvalidOperationException(problem);
        var store = new MemoryPreferences();
        var replayed = replay.Start(store, new EngineLog());
        new FrameLoop(replayed.Engine, NullPresenter.Instance, hook: replay.Player).Run();

        Assert.True(replay.Outcome.Matched, $"replayed {replay.Outcome.Score}, recorded {replay.Outcome.ExpectedScore}");
        Assert.Null(replayed.Engine.Services.TryGet<MissionBoard>());
        // The recorded run's coins are its pickups; the balance had the reward on top.
        Assert.Equal(balance - board.RewardCoins, replay.Expected.Coins);
        Assert.Equal(replay.Expected.Coins, GameState.GetCoins());
        Assert.DoesNotContain(store.Values.Keys, key => key.StartsWith("MISSION", StringComparison.Ordinal));
    }
}
