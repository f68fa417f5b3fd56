using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.Engine.Recording;

/// <summary>
/// The recorded runs kept in a folder (<c>runs/</c> in the data folder): each saved crash-safely (a new temp file
/// in the same folder, flushed to the disk, then renamed into place; never through a link), named by its UTC time and score; after each
/// save only the best ten (ties: the earlier first) and the last ten are kept. Saves go out on a background
/// task in the order made, so a run's end never waits for the disk; disposing waits for them.
/// </summary>
public sealed class RecordingArchive : IDisposable
{
    public const string FolderName = "runs";
    public const int BestKept = 10;
    public const int LastKept = 10;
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

    /// <summary>Saves a recording in the background; the file's name holds its time and score.</summary>
    public void Save(InputRecording recording, int score, DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var bytes = RecordingFile.Serialize(recording);
        string name = $"{utc.ToString(TimeFormat, CultureInfo.InvariantCulture)}-{Math.Max(0, score)}{RecordingFile.Extension}";
        lock (_gate) _writes = _writes.ContinueWith(_ => Write(name, bytes), TaskScheduler.Default);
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

    private void Write(string name, byte[] bytes)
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
            Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Recordings: could not save {path} ({e.Message}); this run is not kept.");
            TryDelete(temp);
        }
    }

    private void Prune()
    {
        var entries = List();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in entries.Take(LastKept)) keep.Add(e.Path);
        foreach (var e in Best(entries)) keep.Add(e.Path);
        foreach (var e in entries)
            if (!keep.Contains(e.Path)) TryDelete(e.Path);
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
