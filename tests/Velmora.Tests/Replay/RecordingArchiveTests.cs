using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Replay;

/// <summary>The runs folder keeps the best ten and the last ten recordings, written whole or not at all.</summary>
public sealed class RecordingArchiveTests : IDisposable
{
    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_best_ten_ties_the_earlier_first_and_the_last_ten_are_kept()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Recorder.Begin(engine);
        engine.Step(1f / 60f);
        var recording = engine.Recorder.End()!;
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // Thirty runs: scores 0..29 going down in time order would make the oldest the best; two ties at the top.
        string folder = Directory.CreateDirectory(Path.Combine(_folder.Path, RecordingArchive.FolderName)).FullName;
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
        using (var archive = new RecordingArchive(folder, new EngineLog()))
            for (int i = 0; i < 30; i++) archive.Save(recording, i < 2 ? 500 : 100 - i, start.AddMinutes(i));

        var reader = new RecordingArchive(folder, new EngineLog());
        var kept = reader.List();

        var minutes = kept.Select(e => (int)(e.Utc - start).TotalMinutes).Order().ToArray();
        Assert.Equal([.. Enumerable.Range(0, 10), .. Enumerable.Range(20, 10)], minutes);
        Assert.Equal([0, 1], reader.BestChecked(kept, 2, new()).Select(b => (int)(b.Entry.Utc - start).TotalMinutes));
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
