/*
 * Checks how the log file behaves when the disk fills up and when the log outgrows its cap. Each
 * test joins a RotatingFile, an EngineLog and a LogFile in a temporary folder, logs numbered
 * "coin" lines and reads the files back to see which lines arrived. Standard error is swapped for
 * a StringWriter while a test runs and is put back in Dispose.
 */
using Velmora.App.Diagnostics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.Tests.App;

// Standard error is the process's own: no other test may write to it while this class captures it.
[Collection(ProcessStateCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-log-").FullName;
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _captured = new();

    public LogFileTests() => Console.SetError(_captured);

    public void Dispose()
    {
        Console.SetError(_stderr);
        Directory.Delete(_dir, recursive: true);
    }

    private string LogPath => Path.Combine(_dir, LogFile.FileName);

    [Fact]
    public void A_full_disk_never_stops_the_game_says_so_once_and_the_lines_are_written_once_there_is_room()
    {
        // /dev/full fails every write with "No space left on device", as a full disk does.
        bool full = true;
        // The lambda reads the captured flag at each open, so clearing it later sends the next
        // open to the real file. A buffer size of 1 turns off FileStream's buffering, so a failed
        // write shows at once.
        var file = new RotatingFile(LogPath, LogFile.CapBytes, _ => { },
            path => full ? new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1) : PlainFile.OpenForAppend(path));
        var log = new EngineLog();
        // With no retry delay, the next logged line may try the file again at once instead of
        // waiting.
        using var logFile = new LogFile(file, log, retryDelay: TimeSpan.Zero);

        log.Info("coin 1");
        log.Info("coin 2");
        // Two lines failed to be written, yet exactly one complaint may appear.
        Assert.Single(_captured.ToString().Split('\n'), l => l.Contains("cannot write the log", StringComparison.Ordinal) && l.Contains("No space left", StringComparison.Ordinal));

        full = false;
        log.Info("coin 3");
        Assert.Equal(["coin 1", "coin 2", "coin 3"], File.ReadAllLines(LogPath).Select(l => l[l.IndexOf("coin", StringComparison.Ordinal)..]));
    }

    [Fact]
    public void A_long_session_rotates_the_log_at_its_cap_and_keeps_one_older_file()
    {
        const int cap = 1000;
        var file = new RotatingFile(LogPath, cap, _ => { });
        var log = new EngineLog();
        // The block disposes the LogFile before the files are read and measured.
        using (new LogFile(file, log, LogFile.RetryDelay))
        {
            for (int i = 0; i < 100; i++) log.Info($"coin {i}");
        }

        var current = File.ReadAllLines(LogPath);
        var older = File.ReadAllLines(LogPath + ".1");
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        // The older file must hold 960 to 1000 bytes, so rotating well before the cap fails.
        Assert.InRange(new FileInfo(LogPath + ".1").Length, cap - 40, cap);
        Assert.EndsWith("coin 99", current[^1], StringComparison.Ordinal);
        // Not a line is missing between the two files.
        int first = int.Parse(older[0][(older[0].LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        // If the older file begins with coin 60, the two files together must hold coin 60 to coin
        // 99 in order. Lines before that may have gone in earlier rotations.
        Assert.Equal(Enumerable.Range(first, 100 - first).Select(i => $"coin {i}"), older.Concat(current).Select(l => l[l.IndexOf("coin", StringComparison.Ordinal)..]));
        Assert.Equal([LogFile.FileName, LogFile.FileName + ".1"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
