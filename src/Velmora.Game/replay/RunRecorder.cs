using Velmora.Engine.Core;
using Velmora.Engine.Recording;
using Velmora.Game.Daily;
using Velmora.Game.Missions;
using Velmora.Game.State;

namespace Velmora.Game.Replay;

/// <summary>
/// Records every run of the game scene through the engine's recorder: a recording begins as the scene is built
/// and ends at the crash or when the scene is left (also when the game closes mid-run), and is then handed to
/// the archive with the run's setup and outcome. A daily attempt's recording carries the ghost it raced, and the
/// day's best attempt is also kept apart, with its path, as the ghost of the next attempt.
/// </summary>
public sealed class RunRecorder
{
    private readonly EngineContext _engine;
    private readonly RecordingArchive _archive;
    private RunValues? _setup;
    private int _coinsAtStart;
    private int _rewardsAtStart;
    private DailyTrack? _attempt;
    /// <summary>The attempt of the scene before: the one being recorded begins in the new scene's first frame.</summary>
    private DailyTrack? _attemptBefore;

    private RunRecorder(EngineContext engine, RecordingArchive archive)
    {
        _engine = engine;
        _archive = archive;
    }

    /// <summary>Starts recording the runs of <paramref name="engine"/> (before its first scene is loaded).</summary>
    public static RunRecorder Install(EngineContext engine, RecordingArchive archive)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(archive);
        var recorder = new RunRecorder(engine, archive);
        engine.Scenes.Building += recorder.OnSceneBuilding;
        engine.Recorder.FrameEnded = recorder.OnFrameEnded;
        return recorder;
    }

    /// <summary>Ends the run being recorded as it stands (the game is closing); nothing when no run is on.</summary>
    public void EndRun() => Finish(crashFrame: -1);

    private void OnSceneBuilding(string scene)
    {
        Finish(crashFrame: -1);
        if (scene != GameContent.GameScene) return;
        if (DailyRun.Date is { } date && DailyRun.DayBestDate != date) LoadDayBest(date);
        _setup = RunValues.Setup();
        _coinsAtStart = GameState.GetCoins();
        _rewardsAtStart = MissionRewards();
        _attemptBefore = DailyRun.Track;
        _engine.Recorder.Begin(_engine);
    }

    private void OnFrameEnded()
    {
        var recorder = _engine.Recorder;
        if (recorder.IsRecording && _attempt is null && DailyRun.Track != _attemptBefore) _attempt = DailyRun.Track;
        if (recorder.IsRecording && recorder.Frames > 0 && GameState.isGameOver) Finish(recorder.Frames);
    }

    private int MissionRewards() => _engine.Services.TryGet<MissionBoard>()?.RewardCoins ?? 0;

    private void Finish(int crashFrame)
    {
        if (_setup is not { } setup) return;
        _setup = null;
        var attempt = _attempt;
        _attempt = null;
        // Saved and let go before the next recording begins.
        var recording = _engine.Recorder.EndToSave();
        if (recording is null || recording.FrameCount == 0) return;
        // The coins the run picked up: a mission's reward is not part of what a replay reproduces.
        int coins = GameState.GetCoins() - _coinsAtStart - (MissionRewards() - _rewardsAtStart);
        var run = setup with
        {
            Score = GameState.score, Coins = Math.Max(0, coins), CrashFrame = crashFrame, PlayedSeconds = GameState.playedSeconds,
        };
        run.WriteTo(recording);
        RunTotals.AddRun(run.Coins, run.PlayedSeconds.Value);
        _archive.Save(recording, run.WholeScore, DateTime.UtcNow, attempt?.Ghost?.ToBytes());
        if (attempt is { NewBest: true } && crashFrame > 0)
        {
            attempt.Path.Score = run.WholeScore;
            DailyRun.DayBest = attempt.Path;
            DailyRun.DayBestDate = attempt.Date;
            _archive.Keep(recording, attempt.Path.ToBytes());
        }
    }

    /// <summary>The day's best attempt as kept on disk, when the records say the day has one and the kept run is of that day.</summary>
    private void LoadDayBest(DateOnly date)
    {
        DailyRun.DayBest = null;
        DailyRun.DayBestDate = date;
        if (_engine.Services.TryGet<DailyRecords>() is not { } records || !records.HasBest(date)) return;
        if (_archive.ReadKept() is not { } kept) return;
        if (!RecordingFile.TryParse(kept.Recording, out var recording, out string problem) || RunValues.Read(recording!, out problem)?.Daily != date)
        {
            _engine.Log.Warn($"Daily run: the kept best attempt is not one of {date:yyyy-MM-dd}; no ghost today ({(problem.Length > 0 ? problem : "another day's")})");
            return;
        }
        DailyRun.DayBest = GhostTrack.Parse(kept.Companion, out problem);
        if (DailyRun.DayBest is null) _engine.Log.Warn($"Daily run: the kept best attempt's ghost is damaged ({problem}); no ghost today");
    }
}
