using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The desktop analytics service: every event becomes one JSON line of <c>analytics/events.jsonl</c> in the
/// data folder, <c>{"time": ISO-8601 UTC, "session": id, "event": text}</c>. The frame only queues; a
/// background writer does the disk work and flushes whenever the queue runs dry, and at exit. The file
/// rotates to <c>events.jsonl.1</c> at <see cref="CapBytes"/>, so a long play cannot fill a small disk. A link in
/// the place of <c>analytics/</c> is never written through.
/// </summary>
internal sealed class EventsFileAnalytics : IAnalytics, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";

    /// <summary>Some forty thousand events; with the older file the queue never takes more than twice this.</summary>
    public const long CapBytes = 4 * 1024 * 1024;
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly BlockingCollection<QueuedEvent> _queue = new();
    private readonly Thread _writer;
    private readonly EngineLog _log;
    private readonly long _capBytes;
    private volatile string? _writeFailure;
    private volatile string? _setAside;
    private bool _failureReported;
    private bool _disposed;

    private readonly record struct QueuedEvent(DateTime Time, string Text);

    public EventsFileAnalytics(string dataFolder, EngineLog log, long capBytes = CapBytes)
    {
        _capBytes = capBytes;
        ArgumentNullException.ThrowIfNull(dataFolder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.Combine(dataFolder, FolderName, FileName);
        _writer = new Thread(WriteQueued) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    public string FilePath { get; }

    /// <summary>One id per launch of the game; every line written by this launch carries it.</summary>
    public string SessionId { get; } = Guid.NewGuid().ToString("N");

    public bool LoggingEnabled { get; set; }

    public void StartSession(string apiKey, bool enableLogging)
    {
        LoggingEnabled = enableLogging;
        if (string.IsNullOrWhiteSpace(apiKey)) _log.Warn("Analytics: the API key setting is empty; events are still written locally");
        if (LoggingEnabled) _log.Info("Analytics: session " + SessionId + " started");
    }

    public void LogEvent(string eventText)
    {
        ArgumentNullException.ThrowIfNull(eventText);
        ReportWriterNews();
        if (_disposed) return;
        _queue.Add(new QueuedEvent(DateTime.UtcNow, eventText));
        if (LoggingEnabled) _log.Info("Analytics: event \"" + eventText + "\"");
    }

    /// <summary>Writes what is still queued and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _queue.CompleteAdding();
        if (!_writer.Join(ExitWait)) _log.Warn($"Analytics: {FilePath} was still being written at exit; the last events may be missing");
        ReportWriterNews();
        _queue.Dispose();
    }

    // Only the main thread writes to the log: what befell the writer is reported at the next event or at exit.
    private void ReportWriterNews()
    {
        if (Interlocked.Exchange(ref _setAside, null) is { } setAside) _log.Warn($"Analytics: {setAside}; a new events file is started");
        if (_failureReported || _writeFailure is not { } failure) return;
        _failureReported = true;
        _log.Warn($"Analytics: cannot write {FilePath} ({failure}); events from now on are not saved");
    }

    private void WriteQueued()
    {
        using var file = new RotatingFile(FilePath, _capBytes, what => _setAside = what);
        var buffer = new MemoryStream();
        // Event texts stay readable in the file: only what JSON requires is escaped.
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        bool folderMade = false;
        foreach (var item in _queue.GetConsumingEnumerable())
        {
            if (_writeFailure is not null) continue;
            try
            {
                // Made with the first event, so that a launch that logs none leaves the data folder as it was.
                if (!folderMade) PlainFile.CreateFolder(Path.GetDirectoryName(FilePath)!);
                folderMade = true;
                buffer.SetLength(0);
                json.Reset(buffer);
                json.WriteStartObject();
                json.WriteString("time", item.Time.ToString("O"));
                json.WriteString("session", SessionId);
                json.WriteString("event", item.Text);
                json.WriteEndObject();
                json.Flush();
                buffer.WriteByte((byte)'\n');
                file.Write(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
                if (_queue.Count == 0) file.FlushToDisk();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writeFailure = e.Message;
            }
        }
    }
}
