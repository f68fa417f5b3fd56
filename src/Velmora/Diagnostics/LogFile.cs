using Velmora.Engine.Diagnostics;

namespace Velmora.App.Diagnostics;

/// <summary>
/// Writes the diagnostic log to <c>velmora.log</c> in the data folder (a fresh file each launch, the previous one
/// kept as <c>velmora.log.1</c>), and warnings and errors also to standard error.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "velmora.log";
    private readonly StreamWriter? _writer;
    private readonly object _gate = new();

    public LogFile(string dataFolder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: cannot write the log {path} ({e.Message}); logging to standard error only.");
        }
        log.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        string line = $"{DateTime.UtcNow:HH:mm:ss.fff} {LevelName(level)} {message}";
        lock (_gate) _writer?.WriteLine(line);
        if (level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info ",
        LogLevel.Warning => "warn ",
        _ => "error",
    };

    public void Dispose()
    {
        lock (_gate) _writer?.Dispose();
    }
}
