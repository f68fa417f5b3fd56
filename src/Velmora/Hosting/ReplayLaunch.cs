using Velmora.App.Cli;
using Velmora.App.Config;
using Velmora.App.Window;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game.Replay;

namespace Velmora.App.Hosting;

/// <summary>
/// <c>--replay FILE</c>: a recorded run played back in the window or headless. It only reads: the store is an
/// in-memory copy of the data folder's, the log goes to standard error, nothing is written into the data folder
/// and no lock is taken. Exit 4 when the run did not come out as recorded, 2 when the file is not a recording
/// this game can play.
/// </summary>
internal static class ReplayLaunch
{
    /// <summary>About two seconds of the world after the recording's last frame, so the watcher sees the crash.</summary>
    private const int WindowLingerFrames = 120;

    public static int Run(CommandLineOptions options)
    {
        string path = options.Replay!;
        RunReplay? replay;
        string problem;
        try
        {
            // Only a plain file of a recording's size is read: a pipe, a device or a link is refused where it is.
            var content = PlainFile.Read(path, Engine.Recording.RecordingFile.MaxBytes);
            replay = content.Missing ? Refuse("there is no such file", out problem)
                : content.Problem is { } bad ? Refuse(bad, out problem)
                : RunReplay.Load(content.Bytes, out problem, options.Headless ? 0 : WindowLingerFrames)?.WithGhostBeside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            replay = Refuse($"it cannot be read ({e.Message})", out problem);
        }
        if (replay is null)
        {
            Console.Error.WriteLine($"velmora: option --replay: {PrintableText.Of(path)}: {problem}");
            return GameApp.ExitUsage;
        }
        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return GameApp.ExitUsage;
        }

        var log = new EngineLog();
        log.AddSink(static (level, message) => Console.Error.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {level} {message}"));
        var session = replay.Start(StoreCopy(options.DataDir, log), log);
        using var presenter = options.Headless
            ? PresenterFactory.CreateHeadless(log)
            : PresenterFactory.CreateReplayWindow(new WindowSettings(Uncapped: options.Frames.HasValue), log);
        log.Info($"Replaying {path}: {replay.FrameCount} frames, {replay.Seconds:0.0} s, " +
                 $"location {replay.Expected.Location}, score {replay.Expected.WholeScore}");

        var stop = new StopRequest();
        using var signals = new TerminationSignals(stop, log);
        var loop = new FrameLoop(session.Engine, presenter, hook: replay.Player, stop: stop);
        var memoryAtStart = MemoryCounters.Now();
        string exitReason = loop.Run(options.Frames);
        signals.MainLoopDone();
        if (exitReason == "script") exitReason = "replay";
        var outcome = replay.Outcome;

        GameApp.SaveRequestedScreenshot(options, presenter, log);
        if (options.Report is { } reportPath)
            RunReport.Of(loop, presenter, null, exitReason, 0, memoryAtStart, outcome).Write(reportPath);
        bool done = replay.Player.RecordingDone;
        string verdict = !done ? "ended before its recording did" : outcome.Matched ? "matched its recording" : "did not match its recording";
        log.Info($"Replay {verdict}: score {outcome.Score}, recorded {outcome.ExpectedScore} ({exitReason})");
        // A replay the viewer ended early has nothing to compare.
        return outcome.Matched || !done ? GameApp.ExitOk : GameApp.ExitReplayDiffered;
    }

    /// <summary>
    /// A kept run watched from the records board in the game's own window (drawn, fed no input, ended by any key
    /// but F11), on a copy of the store as it stands; afterwards the menu's game is exactly as it was.
    /// </summary>
    public static void Watch(string path, IPresenter presenter, string dataFolder, IPreferences store, EngineLog log, StopRequest stop)
    {
        var window = presenter as WindowPresenter;
        if (RecordsBoard.Load(path, log, window is null ? 0 : WindowLingerFrames) is not { } replay) return;
        store.Flush();
        // Not disposed: the window stays the game's.
        IFramePresenter view = window is null ? presenter : new ReplayPresenter(window);
        log.Info($"Watching {Path.GetFileName(path)}: {replay.FrameCount} frames, {replay.Seconds:0.0} s");
        var outcome = RunWatching.Watch(replay, StoreCopy(dataFolder, log), log, view, stop);
        log.Info($"Watched {Path.GetFileName(path)}: score {outcome.Score}, recorded {outcome.ExpectedScore}; back to the records board");
        // A run watched to its end that does not come out as its values say is not what it claims to be.
        if (replay.Player.RecordingDone && !outcome.Matched)
            log.Warn($"Records: {Path.GetFileName(path)} did not come out as recorded; {PlainFile.MoveAside(path)}");
    }

    private static RunReplay? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }

    /// <summary>The data folder's store as it is on disk, in memory only; an unreadable or damaged file gives an empty store.</summary>
    private static MemoryPreferences StoreCopy(string? dataDir, EngineLog log)
    {
        var copy = new MemoryPreferences();
        string path;
        try
        {
            path = Path.Combine(DataFolder.Locate(dataDir), FilePreferences.FileName);
        }
        catch (DataFolderException e)
        {
            log.Warn($"Replay: {e.Message}; the replay starts from an empty store");
            return copy;
        }
        try
        {
            if (!File.Exists(path)) return copy;
            if (PreferencesFile.TryParse(File.ReadAllBytes(path), out var values, out string problem))
                foreach (var (key, value) in values) copy.SetInt(key, value);
            else log.Warn($"Replay: {path} is damaged ({problem}); the replay starts from an empty store");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Replay: cannot read {path} ({e.Message}); the replay starts from an empty store");
        }
        return copy;
    }
}
