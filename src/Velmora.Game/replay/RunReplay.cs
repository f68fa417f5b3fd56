using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game.Controls;
using Velmora.Game.Daily;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.State;

namespace Velmora.Game.Replay;

/// <summary>How a replay ended against its recording: the same score (exactly), coins and crash frame, or not.</summary>
public readonly record struct ReplayOutcome(bool Matched, int Score, int ExpectedScore);

/// <summary>
/// A recorded run played back in a fresh game: built by the game session on a copy of the store and the
/// recording platform in development mode (no advert is asked for or shown, no analytics leaves the game), set
/// to the recording's start state, then fed the recorded frames. Afterwards it says whether the run came out as
/// recorded.
/// </summary>
public sealed class RunReplay
{
    private readonly InputRecording _recording;
    private GameSession? _session;
    private int _coinsAtStart;
    private int _crashFrame = -1;
    private ReplayOutcome? _outcome;

    private RunReplay(InputRecording recording, RunValues expected, int lingerFrames)
    {
        _recording = recording;
        Expected = expected;
        Player = new InputReplayer(recording, lingerFrames);
    }

    public RunValues Expected { get; }
    public InputReplayer Player { get; }

    /// <summary>The ghost a daily attempt raced, shown again as it was; null for none.</summary>
    public GhostTrack? Ghost { get; private set; }

    /// <summary>Reads the ghost kept beside the recording at <paramref name="path"/>, if it has one.</summary>
    public RunReplay WithGhostBeside(string path)
    {
        if (Expected.Daily is not null && RecordingArchive.ReadCompanion(path) is { } bytes) Ghost = GhostTrack.Parse(bytes, out _);
        return this;
    }

    public int FrameCount => _recording.FrameCount;

    /// <summary>The run's length: the seconds it was played, or, in a recording that does not say, its recorded time.</summary>
    public double Seconds => Expected.PlayedSeconds ?? _recording.Seconds;

    /// <summary>
    /// Reads a recording file's bytes; null, with one sentence saying why, when they are not a run of this game.
    /// <paramref name="lingerFrames"/> frames without input follow the recorded ones (the window shows how the run ended).
    /// </summary>
    public static RunReplay? Load(ReadOnlySpan<byte> bytes, out string problem, int lingerFrames = 0)
    {
        if (!RecordingFile.TryParse(bytes, out var recording, out problem)) return null;
        var expected = RunValues.Read(recording!, out problem);
        return expected is null ? null : new RunReplay(recording!, expected, lingerFrames);
    }

    /// <summary>Builds the game the run is played back in; <paramref name="store"/> is a copy nobody writes back.</summary>
    public GameSession Start(IPreferences store, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        var platform = new RecordingPlatform { IsDevelopmentEditor = true };
        _session = GameSession.Start(new GameSessionSettings
        {
            Prefs = store,
            Log = log,
            Replay = true,
            Platform = _ => platform.Services,
            Location = Expected.Location,
            Character = Expected.Character,
            AfterContent = PutInStartState,
        }, GameContent.GameScene);
        _session.Engine.Recorder.FrameEnded = AfterFrame;
        ReplayBadge.Create(_session.Engine);
        return _session;
    }

    /// <summary>The outcome as the last recorded frame left it; as things stand now while the recording is still playing.</summary>
    public ReplayOutcome Outcome => _outcome ?? Measure();

    private ReplayOutcome Measure()
    {
        int coins = GameState.GetCoins() - _coinsAtStart;
        bool matched = Player.RecordingDone && Player.MissedClicks == 0
            && BitConverter.SingleToInt32Bits(GameState.score) == BitConverter.SingleToInt32Bits(Expected.Score)
            && coins == Expected.Coins && _crashFrame == Expected.CrashFrame;
        return new ReplayOutcome(matched, (int)GameState.score, Expected.WholeScore);
    }

    private void PutInStartState(EngineContext engine)
    {
        GameState.SetShirtColor(Expected.Shirt);
        GameState.SetHairColor(Expected.Hair);
        GameState.SetSkirtColor(Expected.Skirt);
        GameState.SetShoesColor(Expected.Shoes);
        if (Expected.Group != RunValues.NoGroup) GameState.SetExperimentNumber(Expected.Group);
        // The run's first frame does the process's first-start work only if it did so when it was recorded.
        if (!Expected.FirstStartInRun) MainMenuController.SkipFirstStart();
        // The replay's options are its own: the run's controls go there, never into the player's.
        engine.Services.Get<PlayerControls>().Choose(Expected.Controls);
        if (Expected.Daily is { } date)
        {
            DailyRun.Choose(date);
            DailyRun.DayBest = Ghost;
            DailyRun.DayBestDate = date;
        }
        _coinsAtStart = GameState.GetCoins();
        _recording.Start.ApplyTo(engine);
    }

    /// <summary>After each frame: the crash, and the outcome once the last recorded frame has run.</summary>
    private void AfterFrame()
    {
        if (_outcome is not null) return;
        if (_crashFrame < 0 && GameState.isGameOver && Player.Frames > 0) _crashFrame = Player.Frames;
        if (Player.RecordingDone) _outcome = Measure();
    }
}
