using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The desktop analytics service: every event becomes one JSON line of <c>analytics/events.jsonl</c> in the
/// data folder, <c>{"time": ISO-8601 UTC, "session": id, "event": text}</c>. The frame only queues; a
/// background writer does the disk work and flushes whenever the queue runs dry, and at exit.
/// </summary>
internal sealed class EventsFileAnalytics : IAnalytics, IDisposable
{
    public const string FolderName = "analytics";
    public const string FileName = "events.jsonl";
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(5);

    private readonly BlockingCollection<QueuedEvent> _queue = new();
    private readonly Thread _writer;
    private readonly EngineLog _log;
    private volatile string? _writeFailure;
    private bool _failureReported;
    private bool _disposed;

    private readonly record struct QueuedEvent(DateTime Time, string Text);

    public EventsFileAnalytics(string dataFolder, EngineLog log)
    {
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
        ReportWriteFailure();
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
        ReportWriteFailure();
        _queue.Dispose();
    }

    // Only the main thread writes to the log: a failure of the writer is reported at the next event or at exit.
    private void ReportWriteFailure()
    {
        if (_failureReported || _writeFailure is not { } failure) return;
        _failureReported = true;
        _log.Warn($"Analytics: cannot write {FilePath} ({failure}); events from now on are not saved");
    }

    private void WriteQueued()
    {
        FileStream? file = null;
        var buffer = new MemoryStream();
        // Event texts stay readable in the file: only what JSON requires is escaped.
        using var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        try
        {
            foreach (var item in _queue.GetConsumingEnumerable())
            {
                if (_writeFailure is not null) continue;
                try
                {
                    file ??= OpenFile();
                    buffer.SetLength(0);
                    json.Reset(buffer);
                    json.WriteStartObject();
                    json.WriteString("time", item.Time.ToString("O"));
                    json.WriteString("session", SessionId);
                    json.WriteString("event", item.Text);
                    json.WriteEndObject();
                    json.Flush();
                    buffer.WriteByte((byte)'\n');
                    file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                    if (_queue.Count == 0) file.Flush(flushToDisk: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _writeFailure = e.Message;
                }
            }
        }
        finally
        {
            try
            {
                file?.Dispose();
            }
            catch (IOException e)
            {
                _writeFailure ??= e.Message;
            }
        }
    }

    private FileStream OpenFile()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }
}
