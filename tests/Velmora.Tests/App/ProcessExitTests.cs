using System.Text.Json;

namespace Velmora.Tests.App;

/// <summary>The built game as a process: exit codes, one-line errors, and the report.</summary>
public sealed class ProcessExitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-exit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Exit, string Stdout, string Stderr) RunGame(params string[] args) => GameProcess.Run(window: false, args);

    [Theory]
    [InlineData(new[] { "--frames", "-3" }, "velmora: option --frames needs a whole number of at least 1, not '-3'")]
    [InlineData(new[] { "--scene", "Nowhere", "--headless" }, "velmora: option --scene: no scene named 'Nowhere' (MainMenu, Game, Color)")]
    [InlineData(new[] { "--frames", "5" }, "velmora: no display found (DISPLAY is not set): run with --headless, or start the window under xvfb-run")]
    public void Bad_use_prints_one_line_and_exits_2(string[] args, string firstLine)
    {
        var (exit, _, stderr) = RunGame([.. args, "--data-dir", _dir]);
        Assert.Equal(2, exit);
        Assert.Equal(firstLine, stderr.Split('\n')[0]);
    }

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
        Assert.Equal(0.5, root.GetProperty("seconds").GetDouble(), 3);
        Assert.Equal("frames", root.GetProperty("exitReason").GetString());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        foreach (var key in new[] { "scene", "runs", "crashes", "bestScore", "coins", "liveObjects", "maxLiveObjects", "alerts",
            "adsShown", "linksOpened", "resolution", "frameMs", "updateMs", "drawCalls", "allocatedBytes", "heapBytes", "gc" })
            Assert.True(root.TryGetProperty(key, out _), $"the report lacks '{key}'");
    }
}
