/*
 * Checks which recordings a RecordingArchive keeps in its folder and what it does with one that
 * has gone bad. A single one-frame recording is saved many times with made-up scores and times,
 * since the choice of what to keep rests on those two. Saves have to be finished, by Flush or by
 * disposing the archive, before the folder is read.
 */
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

    /// <summary>
    /// A fixed time, so each test can name a run by its minutes after Start.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The shortest real recording: one engine step between Begin and End.
    /// </summary>
    private static InputRecording OneFrame()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Recorder.Begin(engine);
        engine.Step(1f / 60f);
        return engine.Recorder.End()!;
    }

    private string RunsFolder() => Directory.CreateDirectory(Path.Combine(_folder.Path, RecordingArchive.FolderName)).FullName;

    [Fact]
    public void The_best_ten_ties_the_earlier_first_and_the_last_ten_are_kept()
    {
        var recording = OneFrame();
        // Thirty runs: scores 0..29 going down in time order would make the oldest the best; two ties at the top.
        string folder = RunsFolder();
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "mine");
        // Minutes 0 and 1 score 500, then the scores fall from 98 at minute 2 to 71 at minute 29.
        // The best ten are therefore minutes 0 to 9 and the last ten minutes 20 to 29, two groups
        // that share no run.
        using (var archive = new RecordingArchive(folder, new EngineLog()))
            for (int i = 0; i < 30; i++) archive.Save(recording, i < 2 ? 500 : 100 - i, Start.AddMinutes(i));

        var reader = new RecordingArchive(folder, new EngineLog());
        var kept = reader.List();

        var minutes = kept.Select(e => (int)(e.Utc - Start).TotalMinutes).Order().ToArray();
        Assert.Equal([.. Enumerable.Range(0, 10), .. Enumerable.Range(20, 10)], minutes);
        // Both runs score 500, so only the rule that the earlier goes first puts minute 0 ahead.
        Assert.Equal([0, 1], reader.BestChecked(kept, 2, new()).Select(b => (int)(b.Entry.Utc - Start).TotalMinutes));
        // A file that is not a recording is left alone by the pruning.
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>Each save's pruning remembers what it found in a file only while the file holds the same bytes.</summary>
    [Fact]
    public void A_kept_run_damaged_between_saves_is_set_aside_at_the_next_save()
    {
        var recording = OneFrame();
        string folder = RunsFolder();
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);
        using var archive = new RecordingArchive(folder, log);
        // Scores rise with time, so the run at minute 11, with 111, is both the best and the
        // latest. Neither rule would drop it at the next save.
        for (int i = 0; i < 12; i++) archive.Save(recording, 100 + i, Start.AddMinutes(i));
        archive.Flush();
        var best = archive.List().MaxBy(e => e.Score);
        var bytes = File.ReadAllBytes(best.Path);
        // One byte changes and the length stays the same, so the size of the file cannot give the
        // damage away.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(best.Path, bytes);

        // This low score does not push the damaged run out; it is only there to make the archive
        // prune again.
        archive.Save(recording, 1, Start.AddMinutes(12));
        archive.Flush();

        Assert.DoesNotContain(archive.List(), e => e.Score == best.Score);
        Assert.Single(Directory.GetFiles(folder, "*" + RecordingFile.Extension + ".corrupt-*"));
        Assert.True(lines.Contains("damaged"));
    }
}
