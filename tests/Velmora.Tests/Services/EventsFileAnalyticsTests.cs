/*
 * Exercises the analytics writer that appends events as JSON lines to analytics/events.jsonl under
 * a data folder. Each test gets its own temporary folder, runs one or more writers inside using
 * blocks, and reads the files once they have been disposed. Problems are observed through a
 * MemoryLogSink attached to the log the writer is given, which is separate from the events file.
 * Beyond the line format, the tests cover appending across launches, rotation at a size cap, and
 * files or links standing where the writer wants to put its own.
 */
using System.Globalization;
using System.Text.Json;
using Velmora.App.Platform;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

[Collection(ProcessStateCollection.Name)]
public sealed class EventsFileAnalyticsTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-analytics-").FullName;
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public EventsFileAnalyticsTests() => _lines.Attach(_log);

    /// <summary>
    /// Recursive deletion removes a symbolic link itself and not what it points to, so the link
    /// tests must clean up their outside targets themselves.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataFolder, recursive: true);

    /// <summary>
    /// Only the path is built here. Neither the folder nor the file exists until a writer or a test
    /// creates it, which lets tests put something else in their place first.
    /// </summary>
    private string EventsPath => Path.Combine(_dataFolder, "analytics", "events.jsonl");

    [Fact]
    public void Each_event_is_one_json_line_with_time_session_and_the_exact_text()
    {
        // The third text holds quotes, a backslash and non-ASCII letters, so it comes back
        // unchanged only if the writer escapes and encodes it properly.
        string[] events = [AnalyticsEvents.UserStartedApp, AnalyticsEvents.StartGameNormal, "quote \" and \\ and ünïcode"];
        string session;
        using (var analytics = new EventsFileAnalytics(_dataFolder, _log))
        {
            session = analytics.SessionId;
            analytics.StartSession("TWN8PLD3MHQ5KZB9YFE4", enableLogging: true);
            foreach (var e in events) analytics.LogEvent(e);
        }

        var lines = File.ReadAllLines(EventsPath);
        // Three events give three lines, so StartSession must not write a line of its own.
        Assert.Equal(events.Length, lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var root = doc.RootElement;
            Assert.Equal(["time", "session", "event"], root.EnumerateObject().Select(p => p.Name));
            // RoundtripKind keeps the UTC marker from the text. A plain Parse would convert the
            // value to local time and the Kind check below would fail.
            var time = DateTime.Parse(root.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.EndsWith("Z", root.GetProperty("time").GetString(), StringComparison.Ordinal);
            Assert.Equal(session, root.GetProperty("session").GetString());
            Assert.Equal(events[i], root.GetProperty("event").GetString());
        }
        // The key handed to StartSession must not be echoed to the log, even with logging enabled.
        Assert.DoesNotContain(_lines.Lines, l => l.Message.Contains("TWN8PLD3MHQ5KZB9YFE4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_launch_appends_under_its_own_session()
    {
        // Two writers in turn on one folder act as two launches. Both lines must survive, which
        // shows the second appends, and each must carry a different session id.
        using (var first = new EventsFileAnalytics(_dataFolder, _log)) first.LogEvent("one");
        using (var second = new EventsFileAnalytics(_dataFolder, _log)) second.LogEvent("two");

        var sessions = File.ReadAllLines(EventsPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("session").GetString()).ToList();
        Assert.Equal(2, sessions.Count);
        Assert.NotEqual(sessions[0], sessions[1]);
    }

    [Fact]
    public void An_unwritable_events_file_is_reported_once_and_never_stops_the_game()
    {
        // A file where the analytics folder should be: every write fails.
        File.WriteAllText(Path.GetDirectoryName(EventsPath)!, "in the way");
        using (var analytics = new EventsFileAnalytics(_dataFolder, _log))
        {
            analytics.LogEvent("lost");
        }
        // The one lost event gives exactly one warning. Reaching this line also shows that neither
        // LogEvent nor Dispose threw.
        Assert.Single(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("cannot write", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_planted_at_the_events_file_is_set_aside_and_never_written_through()
    {
        // The target lies outside the data folder under a unique name, so Dispose does not remove
        // it and the finally block must.
        string outside = Path.Combine(Path.GetTempPath(), "velmora-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's\n");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(EventsPath)!);
            // On Windows, creating a symbolic link needs elevated rights or developer mode;
            // without them the test fails here.
            File.CreateSymbolicLink(EventsPath, outside);
            using (var analytics = new EventsFileAnalytics(_dataFolder, _log))
            {
                analytics.LogEvent("kept");
            }
            Assert.Equal("not the game's\n", File.ReadAllText(outside));
            // The path now holds a fresh file with the single event, while the link has been
            // renamed to a name starting with events.jsonl.corrupt-. The log carries one line in
            // total, the one explaining this.
            Assert.Contains("\"event\":\"kept\"", Assert.Single(File.ReadAllLines(EventsPath)), StringComparison.Ordinal);
            Assert.Contains("is a link, not a plain file", Assert.Single(_lines.Lines).Message, StringComparison.Ordinal);
            Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(EventsPath)!, "events.jsonl.corrupt-*"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_link_in_the_place_of_the_analytics_folder_is_refused_and_never_written_through()
    {
        var outside = Directory.CreateTempSubdirectory("velmora-outside-");
        try
        {
            Directory.CreateSymbolicLink(Path.GetDirectoryName(EventsPath)!, outside.FullName);
            using (var analytics = new EventsFileAnalytics(_dataFolder, _log))
            {
                analytics.LogEvent("kept");
            }
            // Had the writer followed the link, its events file would have appeared in the outside
            // folder.
            Assert.Empty(outside.GetFileSystemInfos());
            Assert.Contains("is a link, not a folder", Assert.Single(_lines.Lines).Message, StringComparison.Ordinal);
        }
        finally
        {
            outside.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_events_file_rotates_at_its_cap_to_one_older_file()
    {
        // The cap is set low so that thirty short events are enough to force rotation.
        using (var analytics = new EventsFileAnalytics(_dataFolder, _log, capBytes: 1000))
        {
            for (int i = 0; i < 30; i++) analytics.LogEvent($"event {i}");
        }
        var current = File.ReadAllLines(EventsPath);
        var older = File.ReadAllLines(EventsPath + ".1");
        Assert.InRange(new FileInfo(EventsPath).Length, 1, 1000);
        Assert.InRange(new FileInfo(EventsPath + ".1").Length, 1, 1000);
        string Text(string line) => JsonDocument.Parse(line).RootElement.GetProperty("event").GetString()!;
        Assert.Equal("event 29", Text(current[^1]));
        // No event may be lost between the two files. If the current one holds 5 lines, they are
        // events 25 to 29, so the older one must end with event 24.
        Assert.Equal(Text(older[^1]), $"event {29 - current.Length}");
        // Two files in the folder means that rotation replaces the older file instead of numbering
        // further ones.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(EventsPath)!).Length);
    }
}
