/*
 * Launches the game with good and bad command lines and checks what a caller of the process sees:
 * exit code, standard error, report and log. The expected codes are 0 for a finished run, 1 for an
 * unexpected error, 2 for bad use and 3 for a play script that can't go on. Each test passes its
 * own temporary data folder, so it can also check which files a launch wrote or left alone.
 */
using System.Text.Json;

namespace Velmora.Tests.App;

/// <summary>The built game as a process: exit codes, one-line errors, and the report.</summary>
public sealed class ProcessExitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Exit, string Stdout, string Stderr) RunGame(params string[] args) => GameProcess.Run(window: false, args);

    /// <summary>
    /// The case without --headless expects the child process to find no display. The other two fail
    /// on their option values.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "-3" }, "velmora: option --frames needs a whole number of at least 1, not '-3'")]
    [InlineData(new[] { "--scene", "Nowhere", "--headless" }, "velmora: option --scene: no scene named 'Nowhere' (MainMenu, Game, Color)")]
    [InlineData(new[] { "--frames", "5" }, "velmora: no display found (DISPLAY is not set): run with --headless, or start the window under xvfb-run")]
    public void Bad_use_prints_one_line_and_exits_2(string[] args, string firstLine)
    {
        var (exit, _, stderr) = RunGame([.. args, "--data-dir", _dir]);
        Assert.Equal(2, exit);
        // Only the first line is compared, so more text may follow it.
        Assert.Equal(firstLine, stderr.Split('\n')[0]);
    }

    /// <summary>
    /// The script and folder paths in these cases must not exist on the machine. The case with an
    /// escape character expects it printed as \x1B and not sent to the terminal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--report", "/no/such/folder/report.json" }, "velmora: option --report: the folder '/no/such/folder' of '/no/such/folder/report.json' does not exist")]
    [InlineData(new[] { "--report", "" }, "velmora: option --report: needs a file (or - for standard output), not an empty name")]
    [InlineData(new[] { "--play", "" }, "velmora: option --play: needs a file, not an empty name")]
    [InlineData(new[] { "--play", "/no/such/script.txt" }, "velmora: option --play: there is no file '/no/such/script.txt'")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "velmora: option --screenshot: the folder '/no/such/folder' of '/no/such/folder/shot.png' does not exist")]
    [InlineData(new[] { "--scene", "Nowhere" }, "velmora: option --scene: no scene named 'Nowhere' (MainMenu, Game, Color)")]
    [InlineData(new[] { "--scene", "\u001b[2JNowhere" }, "velmora: option --scene: no scene named '\\x1B[2JNowhere' (MainMenu, Game, Color)")]
    public void A_bad_path_or_name_is_refused_before_anything_is_written(string[] args, string line)
    {
        // A log from an earlier launch is put in place first, so that a refused launch which
        // rotates, clears or appends to it is noticed.
        string previousLog = Path.Combine(_dir, "velmora.log");
        File.WriteAllText(previousLog, "the previous launch\n");
        // The listing holds sizes and times of change, so a file rewritten with the same content
        // would also show. It is sorted because the file system promises no order.
        var before = Listing();

        var (exit, _, stderr) = RunGame([.. args, "--headless", "--frames", "5", "--data-dir", _dir]);

        Assert.Equal(2, exit);
        // Here the whole of standard error is compared, so nothing may follow the one line.
        Assert.Equal(line + "\n", stderr);
        Assert.Equal(before, Listing());
        Assert.Equal("the previous launch\n", File.ReadAllText(previousLog));
    }

    [Fact]
    public void An_unexpected_error_is_one_line_on_standard_error_and_written_in_full_to_the_log()
    {
        // The kernel's own files take no report: writing it fails after the run.
        var (exit, _, stderr) = RunGame("--headless", "--frames", "3", "--report", "/proc/version", "--data-dir", _dir);

        Assert.Equal(1, exit);
        // The final line break is trimmed first, as splitting would otherwise yield an empty
        // second entry.
        var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("velmora: stopped by an unexpected error: ", line, StringComparison.Ordinal);
        string log = File.ReadAllText(Path.Combine(_dir, "velmora.log"));
        // The log must hold what the one-line message leaves out: the exception's type, which
        // begins with "System.", and a stack frame inside GameApp.
        Assert.Contains("error stopped by an unexpected error: System.", log, StringComparison.Ordinal);
        Assert.Contains("at Velmora.App.Hosting.GameApp", log, StringComparison.Ordinal);
    }

    /// <summary>Every entry of the data folder with its size and time of change.</summary>
    private string[] Listing() =>
        [.. new DirectoryInfo(_dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(f => $"{f.FullName} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O}").Order(StringComparer.Ordinal)];

    [Fact]
    public void A_click_on_a_missing_control_stops_the_run_with_exit_3()
    {
        string script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, "wait 0.1\nclick NoSuchHandler\n");
        var (exit, _, stderr) = RunGame("--headless", "--play", script, "--data-dir", _dir);
        Assert.Equal(3, exit);
        Assert.Contains("play script line 2: no visible, interactable button calls 'NoSuchHandler'", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_reports_its_frames_to_standard_output()
    {
        var (exit, stdout, _) = RunGame("--headless", "--frames", "30", "--seed", "3", "--report", "-", "--data-dir", _dir);
        Assert.Equal(0, exit);
        using var report = JsonDocument.Parse(stdout);
        var root = report.RootElement;
        Assert.Equal(30, root.GetProperty("frames").GetInt32());
        // 30 frames make 0.5 s at the default 1/60 s a frame. The 3 is the number of decimals
        // compared, which absorbs rounding in the summed time.
        Assert.Equal(0.5, root.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal("frames", root.GetProperty("exitReason").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        // These values vary with the machine or the run, so only their presence is checked; a key
        // that is renamed or dropped fails by name.
        foreach (var key in new[] { "scene", "runs", "crashes", "bestScore", "coins", "liveObjects", "maxLiveObjects", "alerts",
            "adsShown", "linksOpened", "resolution", "renderResolution", "frameMs", "updateMs", "drawCalls", "allocatedBytes", "heapBytes", "gc" })
            Assert.True(root.TryGetProperty(key, out _), $"the report lacks '{key}'");
    }
}
