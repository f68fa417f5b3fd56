using System.Runtime.InteropServices;
using System.Text.Json;
using Velmora.App.Hosting;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Tests.App;

/// <summary>A real signal sent to a running game ends it like a quit; one whose main loop is held ends it all the same.</summary>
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

    /// <summary>
    /// The main thread is held (nothing ever tells the signals the loop is done, as when it blocks in a read):
    /// after the grace, or at once on a second signal, the process ends with 128 + the signal's number, once,
    /// after one last try at the stores, with one line in the log.
    /// </summary>
    [Theory]
    [InlineData(false, 143)]
    [InlineData(true, 130)]
    public async Task With_the_main_thread_held_the_game_ends_after_the_grace_or_at_a_second_signal(bool second, int expected)
    {
        var log = new EngineLog();
        var sink = new MemoryLogSink();
        sink.Attach(log);
        var stop = new StopRequest();
        var exits = new List<int>();
        var exited = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        int lastTries = 0;
        using var signals = new TerminationSignals(stop, log, second ? Timeout.InfiniteTimeSpan : TimeSpan.FromMilliseconds(50), code =>
        {
            lock (exits) exits.Add(code);
            exited.TrySetResult(code);
        }, listen: false);
        signals.BeforeForcedExit(() =>
        {
            Interlocked.Increment(ref lastTries);
            return "a save was under way";
        });

        signals.Receive(PosixSignal.SIGTERM);
        Assert.Equal("signal", stop.Reason);
        if (second)
        {
            signals.Receive(PosixSignal.SIGINT);
            signals.Receive(PosixSignal.SIGHUP);
        }

        Assert.Equal(expected, await exited.Task.WaitAsync(TimeSpan.FromMinutes(1)));
        Assert.Equal(1, lastTries);
        Assert.Single(sink.Lines, l => l.Message.Contains($"the game ends at once (exit {expected})", StringComparison.Ordinal));
        Assert.Single(sink.Lines, l => l.Message == "a save was under way");
        lock (exits) Assert.Equal([expected], exits);
    }
}
