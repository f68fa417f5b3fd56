/*
 * Parses the options, checks that both programs exist, then prints a Markdown table row by row as
 * each figure is ready. The window rows launch game and reference in turn on one X server and
 * compare the game's JSON report with the reference's printed median. The headless rows launch the
 * game alone and set the game time it reports against wall time. Each game launch gets a temporary
 * data folder of its own, so a report must be read before that folder is deleted. A launch that
 * fails throws and ends the table where it stands.
 */
using System.Globalization;
using System.Text.Json;

namespace Velmora.Bench.Table;

/// <summary>
/// The game's speed as a table, each window figure a ratio to the reference program (bench/Velmora.Reference)
/// measured in pairs that alternate game and reference in one X server, so that the machine's drift cancels:
/// the run frame in each location and the menu (3D at full resolution, all cores, then one core), the run's
/// p99 ÷ p50 and its longest frame after the first second, the start to the first frame and exit, and one
/// hour of autoplay headless per location. Every row gives the load average when it was measured: other work
/// on the machine shows there. Build both programs in Release first.
/// </summary>
internal static class SpeedTable
{
    private const string Usage = "usage: table [--game PATH] [--reference PATH] [--pairs N] [--frames N] [--no-window] [--no-headless]";
    /// <summary>
    /// 60 frames a second × 3,600 seconds.
    /// </summary>
    private const int HourFrames = 216_000;
    /// <summary>
    /// The number after "Game" is the location passed to the game; the first entry also serves the
    /// one-core row.
    /// </summary>
    private static readonly string[] Scenes = ["Game 0", "Game 1", "Game 2", "MainMenu"];

    private sealed record Settings(string Game, string Reference, int Pairs, int Frames, bool Window, bool Headless);

    /// <summary>
    /// Returns 2 for a bad option or a missing program, before anything is measured, and 0 once the
    /// table is done.
    /// </summary>
    public static int Run(string[] args)
    {
        Settings settings;
        try
        {
            settings = Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{Usage}");
            return 2;
        }
        foreach (var program in new[] { settings.Game, settings.Reference })
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"{program} is missing: build it with dotnet build -c Release first");
                return 2;
            }

        Console.WriteLine($"| figure | value | load (1 min) |");
        Console.WriteLine($"|---|---|---|");
        if (settings.Window) WindowRows(settings);
        if (settings.Headless) HeadlessRows(settings);
        return 0;
    }

    private static Settings Parse(string[] args)
    {
        // The default paths are relative, so they resolve only when the working directory is the
        // repository root.
        var settings = new Settings(
            Path.Combine("src", "Velmora", "bin", "Release", "net10.0", "Velmora"),
            Path.Combine("bench", "Velmora.Reference", "bin", "Release", "net10.0", "Velmora.Reference"),
            Pairs: 3, Frames: 600, Window: true, Headless: true);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own increment then passes it. With "--pairs 5"
            // at index 0, i becomes 1 here and 2 on the next turn. When no value follows, i has
            // not moved and still names the option in the message.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");
            // Value has already moved i by the time the number is judged, so the option's name is
            // at i - 1.
            int Count() => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
                ? n : throw new FormatException($"{args[i - 1]} needs a whole number above 0");
            settings = args[i] switch
            {
                "--game" => settings with { Game = Value() },
                "--reference" => settings with { Reference = Value() },
                "--pairs" => settings with { Pairs = Count() },
                "--frames" => settings with { Frames = Count() },
                "--no-window" => settings with { Window = false },
                "--no-headless" => settings with { Headless = false },
                _ => throw new FormatException($"unknown option {args[i]}"),
            };
        }
        return settings;
    }

    private static void WindowRows(Settings settings)
    {
        using var server = new XvfbServer();
        // Keeps the all-cores run reports for the two tail rows below; the menu's reports and the
        // one-core ones stay out.
        var runReports = new List<JsonElement>();
        foreach (string scene in Scenes)
        {
            var (ratios, reports) = FramePairs(settings, server.Display, scene, cores: null);
            if (scene.StartsWith("Game", StringComparison.Ordinal)) runReports.AddRange(reports);
            Row($"frame p50 ÷ reference p50, {Describe(scene)}, all cores", Spread(ratios));
        }
        // Cores are numbered from 0, so a machine with 8 processors gives "7".
        string lastCore = (Environment.ProcessorCount - 1).ToString(CultureInfo.InvariantCulture);
        Row("frame p50 ÷ reference p50, run in the village, both on one core", Spread(FramePairs(settings, server.Display, Scenes[0], lastCore).Ratios));

        // The ratio is taken within each report, then spread over them: three locations with 3
        // pairs give 9 values.
        var tails = runReports.Select(r => Timing(r, "frameMs", "p99") / Timing(r, "frameMs", "p50")).ToList();
        Row("run p99 ÷ p50 (all cores)", Spread(tails));
        // The maximum over every run report, so a single slow frame in one run decides this
        // figure.
        Row("longest run frame after the first second (all cores)", $"{runReports.Max(r => Timing(r, "settledFrameMs", "max")):0.#} ms");

        var starts = new List<double>();
        var gameStarts = new List<double>();
        var referenceStarts = new List<double>();
        // Twice the pair count, 6 by default. A new data folder for each start keeps one launch
        // from finding what an earlier one saved.
        for (int pair = 0; pair < settings.Pairs * 2; pair++)
        {
            double game = WithDataFolder(folder => Launch.Run(settings.Game, ["--data-dir", folder, "--dev", "--scene", "MainMenu", "--frames", "1"], server.Display).Seconds);
            double reference = Launch.Run(settings.Reference, ["--once"], server.Display).Seconds;
            gameStarts.Add(game);
            referenceStarts.Add(reference);
            starts.Add(game / reference);
        }
        // The last figure is the median of the pairwise ratios, which need not equal the quotient
        // of the two medians printed before it.
        Row("start to the first menu frame and exit ÷ reference's window, one frame and exit",
            $"{Median(gameStarts):0.00} s ÷ {Median(referenceStarts):0.00} s = {Spread(starts)}");
    }

    /// <summary>Alternates game and reference; the ratios of each pair's medians, and the game's reports.</summary>
    private static (List<double> Ratios, List<JsonElement> Reports) FramePairs(Settings settings, string display, string scene, string? cores)
    {
        var ratios = new List<double>();
        var reports = new List<JsonElement>();
        for (int pair = 0; pair < settings.Pairs; pair++)
        {
            // The options file has to be in the folder before the game is launched on it.
            var report = WithDataFolder(folder =>
            {
                // The player's full-resolution choice keeps the adaptive resolution from lowering the 3D image.
                File.WriteAllText(Path.Combine(folder, "options.json"), """{"RENDER_SCALE": 1}""");
                return RunGame(settings.Game, folder, display, cores, SceneArgs(scene), settings.Frames);
            });
            string said = Launch.Run(settings.Reference, ["--frames", settings.Frames.ToString(CultureInfo.InvariantCulture)], display, cores).Output;
            // The reference prints "p50 X p99 Y", so the second word is its median in
            // milliseconds.
            double referenceP50 = double.Parse(said.Split(' ')[1], CultureInfo.InvariantCulture);
            ratios.Add(Timing(report, "frameMs", "p50") / referenceP50);
            reports.Add(report);
        }
        return (ratios, reports);
    }

    private static void HeadlessRows(Settings settings)
    {
        for (int location = 0; location < 3; location++)
        {
            // Set inside the lambda, because WithDataFolder returns only the report.
            double seconds = 0;
            var report = WithDataFolder(folder =>
            {
                string reportPath = Path.Combine(folder, "report.json");
                seconds = Launch.Run(settings.Game, ["--data-dir", folder, "--seed", "11", "--dev", "--headless", "--scene", "Game",
                    "--location", location.ToString(CultureInfo.InvariantCulture), "--autoplay", "--frames", HourFrames.ToString(CultureInfo.InvariantCulture),
                    "--report", reportPath], display: null).Seconds;
                // Clone detaches the element from its document, and the text is already in memory,
                // so the report outlives the folder.
                return JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.Clone();
            });
            // Game time divided by wall time gives the speed: 3,600 game-seconds played in 36 s
            // print as 100×. Allocation is spread over game time too, so 3,686,400 bytes over that
            // hour print as 1.00 KB per game-second.
            double gameSeconds = report.GetProperty("seconds").GetDouble();
            Row($"one hour of autoplay headless, location {location}",
                $"{gameSeconds / seconds:0}× real time, {report.GetProperty("allocatedBytes").GetDouble() / gameSeconds / 1024:0.00} KB per game-second, " +
                $"longest frame after the first second {Timing(report, "settledFrameMs", "max"):0.#} ms " +
                $"(runs {report.GetProperty("runs")}, crashes {report.GetProperty("crashes")}, best {report.GetProperty("bestScore")}, " +
                $"coins {report.GetProperty("coins")}, live objects {report.GetProperty("liveObjects")})");
        }
    }

    /// <summary>
    /// The fixed seed is the same for every pair, and the report is read back while the caller's
    /// folder still exists.
    /// </summary>
    private static JsonElement RunGame(string game, string folder, string display, string? cores, string[] sceneArgs, int frames)
    {
        string reportPath = Path.Combine(folder, "report.json");
        Launch.Run(game, ["--data-dir", folder, "--dev", "--seed", "11", .. sceneArgs, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--report", reportPath], display, cores);
        return JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.Clone();
    }

    /// <summary>
    /// "Game 1" splits into two words and matches, giving location "1" with autoplay; "MainMenu" is
    /// one word and goes through as the scene's name.
    /// </summary>
    private static string[] SceneArgs(string scene) => scene.Split(' ') is ["Game", var location]
        ? ["--scene", "Game", "--location", location, "--autoplay"]
        : ["--scene", scene];

    private static string Describe(string scene) => scene.Split(' ') is ["Game", var location] ? $"run in location {location}" : "main menu";

    /// <summary>
    /// The folder goes even when the callback throws, so whatever the callback returns must not
    /// depend on files in it.
    /// </summary>
    private static T WithDataFolder<T>(Func<string, T> use)
    {
        string folder = Directory.CreateTempSubdirectory("velmora-table-").FullName;
        try
        {
            return use(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Throws when the report lacks the section or the figure, so a changed report format stops the
    /// table instead of printing a wrong number.
    /// </summary>
    private static double Timing(JsonElement report, string name, string figure) => report.GetProperty(name).GetProperty(figure).GetDouble();

    /// <summary>
    /// Sorts a copy and leaves the caller's order alone. 1, 2, 4 gives 2, and 1, 2, 4, 8 gives (2 +
    /// 4) / 2 = 3. An empty list throws; the pair count being above 0 rules that out here.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    /// <summary>
    /// Median, then lowest and highest: 1.10, 1.30 and 1.20 give "1.20 (1.10–1.30)".
    /// </summary>
    private static string Spread(List<double> values) => string.Create(CultureInfo.InvariantCulture,
        $"{Median(values):0.00} ({values.Min():0.00}–{values.Max():0.00})");

    /// <summary>
    /// The load is read when the row is printed, after its measurement; the first field of
    /// /proc/loadavg is the one-minute average. The two tail rows are printed after the one-core
    /// runs, so their load reflects those as well.
    /// </summary>
    private static void Row(string figure, string value)
    {
        string load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
        Console.WriteLine($"| {figure} | {value} | {load} |");
    }
}
