namespace Velmora.Engine.Diagnostics;

/// <summary>Keeps log lines in memory, for tests and for the headless report.</summary>
public sealed class MemoryLogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public void Attach(EngineLog log) => log.AddSink((level, message) => _lines.Add((level, message)));

    public bool Contains(string fragment) => _lines.Exists(l => l.Message.Contains(fragment, StringComparison.Ordinal));
}
