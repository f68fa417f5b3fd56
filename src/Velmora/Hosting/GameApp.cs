/*
 * Takes a launch from its parsed options to a process exit code. Run first refuses what cannot
 * work and hands a replay to ReplayLaunch; then it takes the data folder's lock, opens the log and
 * the signal handling, and calls Play. Play opens the two preference stores, starts the background
 * check of older recordings, builds presenter, session and frame loop in that order, runs the
 * loop, then writes the screenshot and the report. Cleanup rests on the using declarations, which
 * dispose in reverse order, so the place of each one matters.
 */
using Velmora.App.Cli;
using Velmora.App.Config;
using Velmora.App.Diagnostics;
using Velmora.App.Platform;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Options;

namespace Velmora.App.Hosting;

/// <summary>
/// One launch of the game: the command line, the data folder's files (log, settings, store) and the report at
/// exit. The game itself is assembled by <see cref="GameSession"/> and run by the engine's frame loop.
/// </summary>
internal static class GameApp
{
    /// <summary>
    /// These codes also pass between processes: OlderRecordingsCheck starts the game as a child and
    /// reads its exit code. There 0 lets a recording be rewritten with a checksum, 2 and 4 have it
    /// moved aside as damaged, and other values leave it for the next start, so a changed meaning
    /// here changes what happens to players' files.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptStopped = 3;
    public const int ExitReplayDiffered = 4;

    public static int Run(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (OptionCheck.Problem(options, GameCatalogue.Scenes) is { } optionProblem)
        {
            Console.Error.WriteLine(optionProblem);
            return ExitUsage;
        }
        // Must stay ahead of the folder lock. OlderRecordingsCheck runs replays in child processes
        // on this same data folder while the parent holds the lock; a child that tried to take it
        // would end with ExitUsage, and its recording would be moved aside as damaged.
        if (options.Replay is not null) return ReplayLaunch.Run(options);

        IReadOnlyList<PlayAction>? script = null;
        if (options.PlayScript is { } scriptPath)
        {
            try
            {
                // A plain file only: a pipe would hold the start for good, a device would never end.
                var content = PlainFile.Read(scriptPath, PlayScript.MaxBytes);
                // A refused file becomes the same exception a bad script gives, so one handler
                // reports both. Past this test the code counts on Bytes being set.
                if (content.Missing || content.Problem is not null)
                    throw new PlayScriptException(content.Problem ?? "there is no such file");
                script = PlayScript.Parse(System.Text.Encoding.UTF8.GetString(content.Bytes!));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlayScriptException)
            {
                Console.Error.WriteLine($"velmora: option --play: {PrintableText.Of(scriptPath)}: {e.Message}");
                return ExitUsage;
            }
        }

        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return ExitUsage;
        }

        // Declared outside the try so the message below can name the folder: the resolved path if
        // the lock was what failed, else the option as typed.
        string? dataFolder = null;
        DataFolderLock? folderLock;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            folderLock = DataFolderLock.TryTake(dataFolder);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"velmora: the data folder '{PrintableText.Of(dataFolder ?? options.DataDir ?? "")}' cannot be used ({e.Message}): give another with --data-dir DIR");
            return ExitUsage;
        }
        if (folderLock is null)
        {
            // Touches nothing, not even the log: the other copy owns everything in the folder.
            Console.Error.WriteLine($"velmora: the data folder {dataFolder} is in use by another copy of the game: close that one, or give this one another folder with --data-dir DIR");
            return ExitUsage;
        }
        // The first using here, so the lock is let go last, after the log file is closed and
        // Play's stores have written what was pending.
        using var heldLock = folderLock;
        var stop = new StopRequest();
        var log = new EngineLog();
        using var logFile = new LogFile(dataFolder, log);
        using var signals = new TerminationSignals(stop, log);
        try
        {
            return Play(options, script, dataFolder, log, stop, signals);
        }
        catch (Exception e)
        {
            // Recorded here because logFile is still open; it is disposed only as the rethrown
            // exception leaves this method.
            logFile.RecordCrash(e);
            throw;
        }
    }

    private static int Play(CommandLineOptions options, IReadOnlyList<PlayAction>? script, string dataFolder, EngineLog log, StopRequest stop,
        TerminationSignals signals)
    {
        var settings = AppSettings.Load(dataFolder, log);
        // Disposing the stores at any exit from here on writes what is still pending.
        using var prefs = OpenStore(dataFolder, log, FilePreferences.FileName);
        if (prefs is null) return ExitUsage;
        using var optionStore = OpenStore(dataFolder, log, PlayerOptions.FileName);
        if (optionStore is null) return ExitUsage;
        var playerOptions = new PlayerOptions(optionStore);
        // The single & is deliberate: with && a failed flush of the first store would skip the
        // second. A null result means both were flushed.
        signals.BeforeForcedExit(() => prefs.TryFlushNow() & optionStore.TryFlushNow()
            ? null : "Preferences: a save was under way, so the last progress was not written again before the forced exit");
        using var recordings = new RecordingArchive(Path.Combine(dataFolder, RecordingArchive.FolderName), log);
        recordings.RemoveLeftovers();
        // Declared after the archive, so it is disposed before it: its Dispose ends a running
        // child and waits for the background task, which still uses the archive.
        using var olderRecordings = OlderRecordingsCheck.Start(recordings, dataFolder, log);

        // A random seed is logged and put in the report as well, so the run's seed is known
        // afterwards.
        int seed = options.Seed ?? System.Random.Shared.Next();
        // The presenter comes first: the game's screen and screenshots are the window's (or the headless stand-in's).
        using var presenter = options.Headless
            ? PresenterFactory.CreateHeadless(log)
            : PresenterFactory.CreateWindow(new WindowSettings(Uncapped: options.Frames.HasValue, TellsWhenLeft: !options.Autoplay), log, playerOptions);
        var facilities = (options.Headless ? DesktopFacilities.Headless : DesktopFacilities.Window)
            with { Screen = presenter.Screen, Capture = presenter.Capture };
        // Filled in by the Platform callback below, since the platform needs the engine that the
        // session creates. The later platform! holds only if GameSession.Start has called that
        // callback before it returns.
        DesktopPlatform? platform = null;
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = prefs,
            Options = playerOptions,
            Seed = seed,
            Log = log,
            Platform = engine => (platform = DesktopPlatform.Create(engine, settings, dataFolder, options.Dev, stop, facilities)).Services,
            Autoplay = options.Autoplay,
            DefaultControls = script is not null,
            Location = options.Location,
            Character = options.Character,
            Recordings = recordings,
            Daily = options.Daily,
        }, options.Scene);
        using var desktop = platform!;
        var engine = session.Engine;

        log.Info($"{GameVersion.Line} starting: scene {options.Scene}, seed {seed}, data folder {dataFolder}{(options.Headless ? ", headless" : "")}");

        // The frame time is the given one, else the default when headless, else null for a window.
        var loop = new FrameLoop(engine, presenter, options.FrameTime ?? (options.Headless ? FrameLoop.DefaultFrameTime : null),
            script is null ? null : new PlayScriptRunner(script), stop);
        // Taken after the session is built, so the report's allocation and collection figures
        // leave out start-up.
        var memoryAtStart = MemoryCounters.Now();
        string exitReason;
        try
        {
            exitReason = loop.Run(options.Frames);
            // The records board asked to watch a run: play it in this window, then the menu goes on.
            while (exitReason == DesktopRecordedRuns.WatchReason && stop.Withdraw(exitReason))
            {
                // With no pending path nothing is played and the menu's loop simply goes on.
                if (desktop.Runs.TakePending() is { } path) ReplayLaunch.Watch(path, presenter, dataFolder, prefs, log, stop);
                exitReason = loop.Run(options.Frames);
            }
            signals.MainLoopDone();
        }
        catch (PlayScriptStoppedException e)
        {
            // This way out skips the screenshot, EndRun and the report; the using declarations
            // still dispose everything.
            Console.Error.WriteLine($"velmora: {e.Message}");
            log.Error(e.Message);
            return ExitScriptStopped;
        }

        SaveRequestedScreenshot(options, presenter, log);

        // Ends a run still open before the report reads the run counts and scores.
        session.Runs?.EndRun();
        if (options.Report is { } reportPath)
            RunReport.Of(loop, presenter, desktop, exitReason, seed, memoryAtStart).Write(reportPath);
        if (signals.Received is { } signal) log.Info($"{signal} received: the game quit as if asked to");
        log.Info($"Velmora stopped ({exitReason}) after {loop.Frames} frames");
        return ExitOk;
    }

    /// <summary>A store of the data folder; null, after one line saying what to do, when its file cannot be read.</summary>
    private static FilePreferences? OpenStore(string dataFolder, EngineLog log, string fileName)
    {
        try
        {
            // Only an unreadable file is turned into null; another exception goes on to Run, which
            // records it as a crash.
            return new FilePreferences(dataFolder, log, fileName);
        }
        catch (UnreadablePreferencesException e)
        {
            Console.Error.WriteLine($"velmora: {e.Message}; make it readable again, or give another folder with --data-dir DIR");
            return null;
        }
    }

    /// <summary>Writes <c>--screenshot</c>'s file; the window reports its own failures, a headless run has nothing to write.</summary>
    internal static void SaveRequestedScreenshot(CommandLineOptions options, IPresenter presenter, EngineLog log)
    {
        // The condition does the writing: SaveScreenshot must stay ahead of the Headless test, or
        // a window would never save its picture.
        if (options.Screenshot is { } shot && !presenter.SaveScreenshot(shot) && options.Headless)
            log.Warn($"--screenshot: a headless run draws nothing, so '{shot}' was not written");
    }
}
