using System.Text.Json;

namespace Velmora.Tests.App;

/// <summary>A real signal sent to a running game ends it like a quit.</summary>
public sealed class TerminationSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-signal-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_termination_signal_saves_reports_and_logs_the_stop(int signal, string name)
    {
        string report = Path.Combine(_dir, "report.json");
        using var game = GameProcess.StartHeadless(_dir, "--frames", "100000000", "--report", report, "--scene", "Game", "--autoplay");
        game.WaitForLog("other.tag = Coin");

        game.Signal(signal);
        var (exit, _, stderr) = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.Equal("signal", doc.RootElement.GetProperty("exitReason").GetString());
        string log = File.ReadAllText(game.LogPath);
        Assert.Contains($"{name} received", log, StringComparison.Ordinal);
        Assert.Contains("Velmora stopped (signal) after", log, StringComparison.Ordinal);
        // The coins of the very last frames are on disk too.
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "prefs.json")));
        int coins = doc.RootElement.GetProperty("coins").GetInt32();
        Assert.True(coins > 0);
        Assert.Equal(coins, prefs.RootElement.GetProperty("COINS").GetInt32());
    }
}
