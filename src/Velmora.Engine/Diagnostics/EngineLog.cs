namespace Velmora.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The diagnostic log: plain developer lines, handed to every attached sink. Background workers (the
/// preference writer) log too, so lines are handed out one at a time and sinks need no locking of their own.
/// </summary>
public sealed class EngineLog
{
    private readonly List<Action<LogLevel, string>> _sinks = [];
    private readonly Lock _gate = new();

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks) sink(level, message);
        }
    }
}
