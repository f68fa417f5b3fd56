/*
 * Puts three version 1 recordings in an archive folder, lets the check replay them in a child game
 * and looks at what became of each. All three come from one corpus file: a true copy, a copy whose
 * name claims another score, and a copy cut in half. The archive and the check are disposed before
 * the files are examined.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Velmora.App.Hosting;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Recording;
using Velmora.Game.Replay;

namespace Velmora.Tests.App;

/// <summary>Version 1 recordings, which carry no checksum, are replayed once by a child game and then kept with one, or moved aside.</summary>
public sealed class OlderRecordingsCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-older-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The compiler fills in the path of this source file, so the corpus is found in the source
    /// tree and not in the build output. Callers must leave the second argument out.
    /// </summary>
    private static string Corpus(int location, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "Replay", "Corpus", $"location{location}{RecordingFile.Extension}");

    [Fact]
    public async Task A_true_older_recording_gains_a_checksum_and_one_whose_name_lies_or_that_is_cut_is_moved_aside()
    {
        string runs = Directory.CreateDirectory(Path.Combine(_dir, RecordingArchive.FolderName)).FullName;
        var bytes = File.ReadAllBytes(Corpus(1));
        // Guards the test's premise: a corpus file saved in a newer format would leave nothing to
        // convert.
        Assert.Equal(RecordingFile.FirstFormatVersion, bytes[8]);
        Assert.True(RecordingFile.TryParse(bytes, out var recording, out _));
        int score = RunValues.Read(recording!, out _)!.WholeScore;
        // The minute keeps the names apart and the number after the dash is the claimed score:
        // Name(2, 1500) begins with 20260101T000200000Z-1500.
        string Name(int minute, int named) => Path.Combine(runs, string.Create(CultureInfo.InvariantCulture, $"20260101T00{minute:00}00000Z-{named}{RecordingFile.Extension}"));
        string good = Name(1, score), lying = Name(2, score + 1000), cut = Name(3, score);
        File.WriteAllBytes(good, bytes);
        File.WriteAllBytes(lying, bytes);
        File.WriteAllBytes(cut, bytes[..(bytes.Length / 2)]);

        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);
        using (var archive = new RecordingArchive(runs, log))
        {
            using var check = new OlderRecordingsCheck(archive, _dir, log, ("dotnet", [Path.Combine(AppContext.BaseDirectory, "Velmora.dll")]));
            // The time limit turns a child game that hangs into a failure.
            await check.Done.WaitAsync(TimeSpan.FromMinutes(3));
        }

        Assert.True(RecordingFile.TryReadHeader(File.ReadAllBytes(good), out var header, out string problem), problem);
        Assert.True(header!.Checksummed);
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(good), out var rewritten, out _));
        // Gaining a checksum must leave the recorded frames as they were.
        Assert.Equal(recording!.Frames.ToArray(), rewritten!.Frames.ToArray());
        Assert.False(File.Exists(lying));
        Assert.False(File.Exists(cut));
        Assert.Equal(2, Directory.GetFiles(runs, "*.corrupt-*").Length);
        // The board must list the true recording and neither of the two moved aside.
        Assert.Equal([good], RecordsBoard.Read(runs, new EngineLog()).Select(e => e.Path));
        Assert.Equal(3, lines.Lines.Count);
    }
}
