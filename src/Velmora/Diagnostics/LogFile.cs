using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.App.Diagnostics;

/// <summary>
/// Writes the diagnostic log to <c>velmora.log</c> in the data folder (a fresh file each launch, the previous one
/// kept as <c>velmora.log.1</c>; a long session rotates the same way at <see cref="CapBytes"/>), and warnings and
/// errors also to standard error. Every line reaches the operating system as it is logged, so quitting, a
/// signal or a crash loses none. Logging never stops the game: when the file cannot be written (a full
/// disk), standard error says so once, the lines are kept in memory and written when a later try succeeds.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "velmora.log";

    /// <summary>About 18 hours of play at one line per coin; with the older file the log never takes more than twice this.</summary>
    public const long CapBytes = 4 * 1024 * 1024;

    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private readonly RotatingFile _file;
    private readonly TimeSpan _retryDelay;
    private readonly Queue<byte[]> _held = new();
    // One line as text and as bytes, kept for the next: a long run logs a line for every coin taken.
    private char[] _text = new char[256];
    private byte[] _bytes = new byte[512];
    private readonly object _gate = new();
    private long _heldBytes;
    private int _droppedLines;
    private long _nextTry;
    private bool _failing;
    private bool _disposed;

    public LogFile(string dataFolder, EngineLog log)
        : this(new RotatingFile(Path.Combine(dataFolder, FileName), CapBytes, ReportSetAside), log, RetryDelay)
    {
    }

    /// <summary>A log over a given file (tests give one that fails) that tries again after <paramref name="retryDelay"/>.</summary>
    internal LogFile(RotatingFile file, EngineLog log, TimeSpan retryDelay)
    {
        ArgumentNullException.ThrowIfNull(log);
        _file = file;
        _retryDelay = retryDelay;
        try
        {
            _file.Rotate();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: the previous log {_file.FilePath} could not be kept as {_file.OlderPath} ({e.Message}); this launch adds to it.");
        }
        log.AddSink(Write);
    }

    /// <summary>The details of an error that stops the game; standard error gets its one-line summary elsewhere.</summary>
    public void RecordCrash(Exception e) => Write("error", $"stopped by an unexpected error: {e}", toStandardError: false);

    private void Write(LogLevel level, string message) => Write(LevelName(level), message, toStandardError: level != LogLevel.Info);

    /// <summary>Writes "stamp level message" as one line; made in the kept buffers, so a line that reaches the file at once makes no garbage.</summary>
    private void Write(string level, string message, bool toStandardError)
    {
        lock (_gate)
        {
            if (_disposed) return;
            var text = LineText(level, message);
            int need = Encoding.UTF8.GetMaxByteCount(text.Length + 1);
            if (_bytes.Length < need) _bytes = new byte[need];
            int length = Encoding.UTF8.GetBytes(text, _bytes);
            _bytes[length++] = (byte)'\n';
            WriteLine(_bytes.AsSpan(0, length));
            if (toStandardError) Console.Error.WriteLine(text);
        }
    }

    private ReadOnlySpan<char> LineText(string level, string message)
    {
        const string StampFormat = "HH:mm:ss.fff";
        int need = StampFormat.Length + level.Length + message.Length + 2;
        if (_text.Length < need) _text = new char[need];
        var text = _text.AsSpan();
        DateTime.UtcNow.TryFormat(text, out int length, StampFormat, CultureInfo.InvariantCulture);
        text[length++] = ' ';
        level.CopyTo(text[length..]);
        length += level.Length;
        text[length++] = ' ';
        message.CopyTo(text[length..]);
        return text[..(length + message.Length)];
    }

    private void WriteLine(ReadOnlySpan<byte> line)
    {
        if (_held.Count == 0 && !_failing)
        {
            try
            {
                _file.Write(line);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Hold(line.ToArray());
                Failed(e);
                return;
            }
        }
        Hold(line.ToArray());
        if (!_failing || Stopwatch.GetTimestamp() >= _nextTry) WriteHeld();
    }

    private void Hold(byte[] line)
    {
        // While the file cannot be written, at most a file's worth of lines waits in memory.
        if (_heldBytes + line.Length > CapBytes && _held.Count > 0)
        {
            _droppedLines++;
            return;
        }
        _held.Enqueue(line);
        _heldBytes += line.Length;
    }

    private void WriteHeld()
    {
        try
        {
            while (_held.TryPeek(out var line))
            {
                _file.Write(line);
                _held.Dequeue();
                _heldBytes -= line.Length;
            }
            if (_droppedLines > 0)
            {
                _file.Write(Encoding.UTF8.GetBytes($"{Stamp()} warn  {_droppedLines} log lines were lost while {_file.FilePath} could not be written\n"));
                _droppedLines = 0;
            }
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    private void Failed(Exception e)
    {
        if (!_failing)
            Console.Error.WriteLine($"velmora: cannot write the log {_file.FilePath} ({e.Message}); its lines are kept and written once it can be written again.");
        _failing = true;
        _nextTry = Stopwatch.GetTimestamp() + (long)(_retryDelay.TotalSeconds * Stopwatch.Frequency);
    }

    private static void ReportSetAside(string what) => Console.Error.WriteLine($"velmora: {what}");

    private static string Stamp() => $"{DateTime.UtcNow:HH:mm:ss.fff}";

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    /// <summary>A last try for the lines still held; says how many are lost if the file still cannot be written.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            if (_held.Count > 0) WriteHeld();
            int lost = _held.Count + _droppedLines;
            if (lost > 0) Console.Error.WriteLine($"velmora: {lost} lines of the log could not be written to {_file.FilePath}.");
            _file.Dispose();
        }
    }
}
