using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.Engine.Recording;

/// <summary>
/// The recorded runs kept in a folder (<c>runs/</c> in the data folder): each saved crash-safely (a new temp file
/// in the same folder, flushed to the disk, then renamed into place; never through a link), named by its UTC time and score; after each
/// save only the best ten (ties: the earlier first) and the last ten are kept. A recording may have a companion
/// file of the game's own beside it (same name, <see cref="CompanionExtension"/>), kept and removed with it; one
/// recording, the kept run, is held under a fixed name apart from the pruning. Saves go out on a background
/// task in the order made, so a run's end never waits for the disk; disposing waits for them.
/// </summary>
public sealed class RecordingArchive : IDisposable
{
    public const string FolderName = "runs";
    public const int BestKept = 10;
    public const int LastKept = 10;
    public const string CompanionExtension = ".extra";

    /// <summary>The name of the kept run, which no pruning removes.</summary>
    public const string KeptName = "kept";
    private const string TimeFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private Task _writes = Task.CompletedTask;

    public RecordingArchive(string folder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Folder { get; }

    /// <summary>A recording on disk, as its name tells.</summary>
    public readonly record struct Entry(string Path, DateTime Utc, int Score);

    /// <summary>Saves a recording (and its companion, if any) in the background; the file's name holds its time and score.</summary>
    public void Save(InputRecording recording, int score, DateTime utc, byte[]? companion = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var bytes = RecordingFile.Serialize(recording);
        string name = $"{utc.ToString(TimeFormat, CultureInfo.InvariantCulture)}-{Math.Max(0, score)}";
        Queue(() =>
        {
            if (companion is not null && !Write(name + CompanionExtension, companion)) return;
            if (Write(name + RecordingFile.Extension, bytes)) Prune();
        });
    }

    /// <summary>Saves a recording and its companion as the kept run, in place of the one kept before.</summary>
    public void Keep(InputRecording recording, byte[] companion)
    {
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(companion);
        var bytes = RecordingFile.Serialize(recording);
        Queue(() =>
        {
            if (Write(KeptName + CompanionExtension, companion)) Write(KeptName + RecordingFile.Extension, bytes);
        });
    }

    /// <summary>The kept run's recording and companion, as they are on disk once the saves so far are done; null when either is missing or unreadable.</summary>
    public (byte[] Recording, byte[] Companion)? ReadKept()
    {
        Flush();
        try
        {
            string recording = Path.Combine(Folder, KeptName + RecordingFile.Extension);
            string companion = Path.Combine(Folder, KeptName + CompanionExtension);
            if (!File.Exists(recording) || !File.Exists(companion)) return null;
            if (new FileInfo(recording).Length > RecordingFile.MaxBytes || new FileInfo(companion).Length > RecordingFile.MaxBytes) return null;
            return (File.ReadAllBytes(recording), File.ReadAllBytes(companion));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Recordings: cannot read the kept run in {Folder} ({e.Message})");
            return null;
        }
    }

    /// <summary>The companion of the recording at <paramref name="recordingPath"/>; null when it has none.</summary>
    public static byte[]? ReadCompanion(string recordingPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(recordingPath);
        string path = Path.ChangeExtension(recordingPath, CompanionExtension);
        try
        {
            return File.Exists(path) && new FileInfo(path).Length <= RecordingFile.MaxBytes ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Queue(Action write)
    {
        lock (_gate) _writes = _writes.ContinueWith(_ => write(), TaskScheduler.Default);
    }

    /// <summary>Waits for the saves made so far.</summary>
    public void Flush()
    {
        Task pending;
        lock (_gate) pending = _writes;
        pending.Wait();
    }

    public void Dispose() => Flush();

    /// <summary>The recordings in the folder whose names are ours, newest first.</summary>
    public IReadOnlyList<Entry> List()
    {
        var entries = new List<Entry>();
        try
        {
            if (!Directory.Exists(Folder)) return entries;
            foreach (var path in Directory.EnumerateFiles(Folder, "*" + RecordingFile.Extension))
                if (TryParseName(Path.GetFileName(path), out var utc, out int score)) entries.Add(new Entry(path, utc, score));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Recordings: cannot list {Folder} ({e.Message})");
        }
        entries.Sort(static (a, b) => b.Utc.CompareTo(a.Utc));
        return entries;
    }

    /// <summary>The best <see cref="BestKept"/>, highest score first, ties the earlier first.</summary>
    public static List<Entry> Best(IEnumerable<Entry> entries) => [.. Ranked(entries).Take(BestKept)];

    /// <summary>Every entry, highest score first, ties the earlier first.</summary>
    public static IEnumerable<Entry> Ranked(IEnumerable<Entry> entries) =>
        entries.OrderByDescending(static e => e.Score).ThenBy(static e => e.Utc);

    private bool Write(string name, byte[] bytes)
    {
        string path = Path.Combine(Folder, name);
        string temp = path + ".tmp";
        try
        {
            // Only a real folder of the game's own: a link in its place would send the files elsewhere.
            if (Directory.Exists(Folder) && new DirectoryInfo(Folder).LinkTarget is not null)
                throw new NotAPlainFileException($"{Folder} is a link, not a folder");
            Directory.CreateDirectory(Folder);
            // Always a new file: a link planted where the temp file goes is removed, never written through.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Recordings: could not save {path} ({e.Message}); this run is not kept.");
            TryDelete(temp);
            return false;
        }
    }

    private void Prune()
    {
        var entries = List();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries.Take(LastKept)) keep.Add(e.Path);
        foreach (var e in Best(entries)) keep.Add(e.Path);
        foreach (var e in entries)
        {
            if (keep.Contains(e.Path)) continue;
            TryDelete(e.Path);
            string companion = Path.ChangeExtension(e.Path, CompanionExtension);
            if (File.Exists(companion)) TryDelete(companion);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Recordings: could not remove {path} ({e.Message})");
        }
    }

    private static bool TryParseName(string name, out DateTime utc, out int score)
    {
        utc = default;
        score = 0;
        if (!name.EndsWith(RecordingFile.Extension, StringComparison.Ordinal)) return false;
        var stem = name.AsSpan(0, name.Length - RecordingFile.Extension.Length);
        int dash = stem.IndexOf('-');
        return dash > 0
            && DateTime.TryParseExact(stem[..dash], TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)
            && int.TryParse(stem[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out score);
    }
}
