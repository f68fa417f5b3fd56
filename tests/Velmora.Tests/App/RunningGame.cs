using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Velmora.Tests.App;

/// <summary>A game process left running while a test does something to it: waits for its log, sends it signals.</summary>
internal sealed class RunningGame(Process process, string dataFolder) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public string LogPath => Path.Combine(dataFolder, "velmora.log");

    /// <summary>Waits, woken by each change to the folder, until the game's log holds <paramref name="fragment"/>.</summary>
    public void WaitForLog(string fragment)
    {
        using var watcher = new FileSystemWatcher(dataFolder) { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
        var clock = Stopwatch.StartNew();
        while (!LogHolds(fragment))
        {
            if (process.HasExited) throw new InvalidOperationException($"the game ended (exit {process.ExitCode}) before logging '{fragment}': {process.StandardError.ReadToEnd()}");
            if (clock.Elapsed > Patience) throw new TimeoutException($"the game did not log '{fragment}' within {Patience.TotalSeconds} s; its log ends:{System.Environment.NewLine}{LastLogLines()}");
            // The short limit only covers a change made between the look and the wait.
            watcher.WaitForChanged(WatcherChangeTypes.All, 200);
        }
    }

    public void Signal(int signal) => Assert.Equal(0, kill(process.Id, signal));

    public (int ExitCode, string Stdout, string Stderr) WaitForExit() => GameProcess.Finish(process);

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already finished and disposed by WaitForExit.
        }
    }

    private string LastLogLines()
    {
        try
        {
            return string.Join(System.Environment.NewLine, File.ReadLines(LogPath).TakeLast(20));
        }
        catch (IOException)
        {
            return "(no log)";
        }
    }

    private bool LogHolds(string fragment)
    {
        try
        {
            using var log = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(log).ReadToEnd().Contains(fragment, StringComparison.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
