using Velmora.Engine.Core;
using Velmora.Engine.Recording;
using Velmora.Game.Content;
using Velmora.Game.Missions;
using Velmora.Game.State;

namespace Velmora.Game.Replay;

/// <summary>
/// Records every run of the game scene through the engine's recorder: a recording begins as the scene is built
/// and ends at the crash or when the scene is left (also when the game closes mid-run), and is then handed to
/// the archive with the run's setup and outcome.
/// </summary>
public sealed class RunRecorder
{
    private readonly EngineContext _engine;
    private readonly RecordingArchive _archive;
    private RunValues? _setup;
    private int _coinsAtStart;
    private int _rewardsAtStart;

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
        _setup = RunValues.Setup();
        _coinsAtStart = GameState.GetCoins();
        _rewardsAtStart = MissionRewards();
        _engine.Recorder.Begin(_engine);
    }

    private void OnFrameEnded()
    {
        var recorder = _engine.Recorder;
        if (recorder.IsRecording && recorder.Frames > 0 && GameState.isGameOver) Finish(recorder.Frames);
    }

    private int MissionRewards() => _engine.Services.TryGet<MissionBoard>()?.RewardCoins ?? 0;

    private void Finish(int crashFrame)
    {
        if (_setup is not { } setup) return;
        _setup = null;
        var recording = _engine.Recorder.End();
        if (recording is null || recording.FrameCount == 0) return;
        // The coins the run picked up: a mission's reward is not part of what a replay reproduces.
        int coins = GameState.GetCoins() - _coinsAtStart - (MissionRewards() - _rewardsAtStart);
        var run = setup with { Score = GameState.score, Coins = Math.Max(0, coins), CrashFrame = crashFrame };
        run.WriteTo(recording);
        RunTotals.AddRun(run.Coins, recording.Seconds);
        _archive.Save(recording, run.WholeScore, DateTime.UtcNow);
    }
}
