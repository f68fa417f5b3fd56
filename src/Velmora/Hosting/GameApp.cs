using System.Diagnostics;
using Velmora.App.Cli;
using Velmora.App.Config;
using Velmora.App.Diagnostics;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.State;

namespace Velmora.App.Hosting;

/// <summary>
/// One launch of the game: sets up the data folder, log, settings, preferences and engine, then runs the
/// frame loop (the same for the window and headless runs) and writes the report at exit.
/// </summary>
internal static class GameApp
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptStopped = 3;
    private const float HeadlessFrameTime = 1f / 60f;
    private const float LongestWindowFrame = 0.1f;

    public static int Run(CommandLineOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"velmora: option --data-dir: cannot use '{options.DataDir}' ({e.Message})");
            return ExitUsage;
        }

        IReadOnlyList<PlayAction>? script = null;
        if (options.PlayScript is { } scriptPath)
        {
            try
            {
                script = PlayScript.Parse(File.ReadAllText(scriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlayScriptException)
            {
                Console.Error.WriteLine($"velmora: option --play: {scriptPath}: {e.Message}");
                return ExitUsage;
            }
        }

        if (!options.Headless && DisplayCheck.Problem() is { } displayProblem)
        {
            Console.Error.WriteLine(displayProblem);
            return ExitUsage;
        }

        var log = new EngineLog();
        using var logFile = new LogFile(dataFolder, log);
        var settings = AppSettings.Load(dataFolder, log);
        // Disposing the store at any exit from here on writes what is still pending.
        using var prefs = new FilePreferences(dataFolder, log);
        GameState.UsePreferences(prefs);
        GameState.selectedLocation = options.Location;
        GameState.selectedCharacter = options.Character;

        int seed = options.Seed ?? System.Random.Shared.Next();
        var engine = new EngineContext(prefs, seed, log);
        using var platform = DesktopPlatform.Install(engine, settings, dataFolder, options.Dev);
        GameContent.Register(engine);
        if (engine.Scenes.IndexOf(options.Scene) < 0)
        {
            Console.Error.WriteLine($"velmora: option --scene: no scene named '{options.Scene}' ({string.Join(", ", engine.Scenes.SceneNames)})");
            return ExitUsage;
        }

        using var presenter = options.Headless
            ? PresenterFactory.CreateHeadless()
            : PresenterFactory.CreateWindow(new WindowSettings(Uncapped: options.Frames.HasValue), log);

        log.Info($"Velmora starting: scene {options.Scene}, seed {seed}, data folder {dataFolder}{(options.Headless ? ", headless" : "")}");
        if (options.Autoplay) AutoPlayer.Install(engine);
        engine.Start(options.Scene);

        var loop = new FrameLoop(engine, presenter, platform, options, script is null ? null : new PlayScriptRunner(script));
        string exitReason;
        try
        {
            exitReason = loop.Run();
        }
        catch (PlayScriptStoppedException e)
        {
            Console.Error.WriteLine($"velmora: {e.Message}");
            log.Error(e.Message);
            return ExitScriptStopped;
        }

        // The window reports its own failures to write the file; a headless run has nothing to write.
        if (options.Screenshot is { } shot && !presenter.SaveScreenshot(shot) && options.Headless)
            log.Warn($"--screenshot: a headless run draws nothing, so '{shot}' was not written");

        if (options.Report is { } reportPath) WriteReport(reportPath, loop.Report(exitReason, seed));
        log.Info($"Velmora stopped ({exitReason}) after {loop.Frames} frames");
        return ExitOk;
    }

    private static void WriteReport(string path, RunReport report)
    {
        if (path == "-")
        {
            using var stdout = Console.OpenStandardOutput();
            report.WriteTo(stdout);
            stdout.WriteByte((byte)'\n');
            return;
        }
        using var file = File.Create(path);
        report.WriteTo(file);
    }

    /// <summary>The frame loop and its measurements.</summary>
    private sealed class FrameLoop(EngineContext engine, IPresenter presenter, DesktopPlatform platform, CommandLineOptions options, PlayScriptRunner? script)
    {
        private readonly FrameTimings _frameMs = new();
        private readonly FrameTimings _updateMs = new();
        private double _seconds;
        private long _allocatedAtStart;
        private int _gen0, _gen1, _gen2;

        public long Frames { get; private set; }

        public string Run()
        {
            _allocatedAtStart = GC.GetTotalAllocatedBytes();
            (_gen0, _gen1, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            long last = Stopwatch.GetTimestamp();
            while (true)
            {
                if (options.Frames is { } limit && Frames >= limit) return "frames";
                if (presenter.CloseRequested) return "quit";
                if (script is { Finished: true } && Frames > 0) return "script";

                long start = Stopwatch.GetTimestamp();
                float dt = options.FrameTime ?? (options.Headless || Frames == 0
                    ? HeadlessFrameTime
                    : (float)Math.Min(Stopwatch.GetElapsedTime(last, start).TotalSeconds, LongestWindowFrame));
                last = start;

                script?.BeforeFrame(engine);
                presenter.FeedInput(engine);
                long stepStart = Stopwatch.GetTimestamp();
                engine.Step(dt);
                long stepEnd = Stopwatch.GetTimestamp();
                presenter.Present(engine);
                script?.AfterFrame(dt);

                _updateMs.Add(Stopwatch.GetElapsedTime(stepStart, stepEnd).TotalMilliseconds);
                _frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                _seconds += dt;
                Frames++;
            }
        }

        public RunReport Report(string exitReason, int seed) => new()
        {
            Frames = Frames,
            Seconds = _seconds,
            Scene = engine.Scenes.ActiveScene.Name,
            Runs = RunStatistics.RunsStarted,
            Crashes = RunStatistics.Crashes,
            BestScore = GameState.GetHighScore(),
            Coins = GameState.GetCoins(),
            Exceptions = engine.ExceptionCount,
            LiveObjects = engine.LiveObjects,
            MaxLiveObjects = engine.MaxLiveObjects,
            AdsShownFirst = platform.FirstNetwork.Shown,
            AdsShownSecond = platform.SecondNetwork.Shown,
            Resolution = presenter.Resolution,
            ExitReason = exitReason,
            FrameMs = _frameMs,
            UpdateMs = _updateMs,
            DrawCalls = presenter.MeanDrawCalls,
            AllocatedBytes = GC.GetTotalAllocatedBytes() - _allocatedAtStart,
            Gc = (GC.CollectionCount(0) - _gen0, GC.CollectionCount(1) - _gen1, GC.CollectionCount(2) - _gen2),
            Seed = seed,
        };
    }
}
