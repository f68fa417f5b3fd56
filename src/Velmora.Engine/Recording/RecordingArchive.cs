using System.Globalization;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.Engine.Recording;

/// <summary>
/// The recorded runs kept in a folder (<c>runs/</c> in the data folder): each saved crash-safely (a new temp file
/// in the same folder, flushed to the disk, then renamed into place; never through a link), named by its UTC
/// time and score, with that score among its header's values. A name only proposes: a run counts among the best
/// once its file's header and checksum hold and agree with the name (<see cref="BestChecked"/>); anything else
/// in a recording's place (a damaged file, a link, a pipe, a device) is moved aside, and only the few newest of
/// those are kept. After each save the ten best checked runs (ties: the earlier first) and the last ten are kept;
/// a version 1 file, which has no checksum, is never removed for that. A recording may have a companion file of
/// the game's own beside it (same name, <see cref="CompanionExtension"/>), kept and removed with it; one
/// recording, the kept run, is held under a fixed name apart from the pruning. Saves go out on a background task
/// in the order made, so a run's end never waits for the disk; disposing waits for them.
/// </summary>
public sealed class RecordingArchive : IDisposable
{
    public const string FolderName = "runs";
    public const int BestKept = 10;
    public const int LastKept = 10;
    public const int SetAsideKept = 5;

    /// <summary>The header value the archive adds to each recording: the whole score its name gives.</summary>
    public const string ScoreName = "score";

    public const string CompanionExtension = ".extra";

    /// <summary>The name of the kept run, which no pruning removes.</summary>
    public const string KeptName = "kept";
    private const string TimeFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    private readonly EngineLog _log;
    private readonly Lock _gate = new();
    private Task _writes = Task.CompletedTask;
    // The pruning's own, used on the save task alone: its read buffer, and each file's bytes and standing when last judged.
    private byte[]? _pruneBuffer;
    private readonly Dictionary<string, (byte[] Bytes, Examined Result)> _judged = new(StringComparer.Ordinal);
    private readonly List<string> _gone = [];

    public RecordingArchive(string folder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Folder { get; }

    /// <summary>A recording on disk, as its name tells.</summary>
    public readonly record struct Entry(string Path, DateTime Utc, int Score);

    /// <summary>Recordings left out of a ranking, by why: moved aside as damaged, version 1 files still to be checked, unreadable.</summary>
    public sealed class LeftOut
    {
        public int Damaged { get; set; }
        public int Unchecked { get; set; }
        public int Unreadable { get; set; }
        public string? FirstProblem { get; set; }
        public bool Any => Damaged + Unchecked + Unreadable > 0;

        public override string ToString() =>
            $"{Damaged} damaged (moved aside{(FirstProblem is null ? "" : $"; the first: {FirstProblem}")}), {Unchecked} of an older format still to be checked, {Unreadable} unreadable";
    }

    /// <summary>Saves a recording (and its companion, if any, first) in the background; the file's name holds its time and score.</summary>
    public void Save(InputRecording recording, int score, DateTime utc, byte[]? companion = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        recording.Values[ScoreName] = Math.Max(0, score);
        var bytes = RecordingFile.Serialize(recording);
        string name = $"{utc.ToString(TimeFormat, CultureInfo.InvariantCulture)}-{Math.Max(0, score)}";
        Queue(() =>
        {
            if (companion is not null) Write(name + CompanionExtension, companion, prune: false);
            Write(name + RecordingFile.Extension, bytes, prune: true);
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
            Write(KeptName + CompanionExtension, companion, prune: false);
            Write(KeptName + RecordingFile.Extension, bytes, prune: false);
        });
    }

    /// <summary>The kept run's recording and companion once the saves so far are done; null when either is missing or not a plain file of its size.</summary>
    public (byte[] Recording, byte[] Companion)? ReadKept()
    {
        Flush();
        var recording = PlainFile.Read(Path.Combine(Folder, KeptName + RecordingFile.Extension), RecordingFile.MaxBytes);
        var companion = PlainFile.Read(Path.Combine(Folder, KeptName + CompanionExtension), RecordingFile.MaxBytes);
        if (recording.Missing || companion.Missing) return null;
        if ((recording.Problem ?? companion.Problem) is { } problem)
        {
            _log.Warn($"Recordings: the kept run in {Folder} cannot be read ({problem})");
            return null;
        }
        return (recording.Bytes!, companion.Bytes!);
    }

    /// <summary>The companion of the recording at <paramref name="recordingPath"/>; null when it has none (or none that is a plain file of its size).</summary>
    public static byte[]? ReadCompanion(string recordingPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(recordingPath);
        var content = PlainFile.Read(Path.ChangeExtension(recordingPath, CompanionExtension), RecordingFile.MaxBytes);
        return content.Missing || content.Problem is not null ? null : content.Bytes;
    }

    private void Queue(Action write)
    {
        lock (_gate) _writes = _writes.ContinueWith(_ => write(), TaskScheduler.Default);
    }

    /// <summary>
    /// Writes a version 1 recording that a replay has shown true again in the current format, checksum and all,
    /// under its own name (in the background, after the saves before it).
    /// </summary>
    public void Rewrite(string path, InputRecording recording, int score)
    {
        ArgumentNullException.ThrowIfNull(recording);
        recording.Values[ScoreName] = Math.Max(0, score);
        var bytes = RecordingFile.Serialize(recording);
        string name = Path.GetFileName(path);
        lock (_gate) _writes = _writes.ContinueWith(_ => Write(name, bytes, prune: false), TaskScheduler.Default);
    }

    /// <summary>The version 1 recordings in the folder, which have no checksum and wait to be checked by a replay.</summary>
    public List<Entry> Unchecked() => [.. List().Where(static e => Examine(e, null).Standing == Standing.Unchecked)];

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

    /// <summary>
    /// The best <paramref name="count"/> runs whose files hold, highest score first: files are read (header only,
    /// no frame is decoded) in the order their names rank them until enough are found; a damaged one met on the
    /// way is moved aside. <paramref name="leftOut"/> counts the files passed over.
    /// </summary>
    public List<(Entry Entry, RecordingHeader Header)> BestChecked(IEnumerable<Entry> entries, int count, LeftOut leftOut,
        Func<RecordingHeader, string?>? valuesProblem = null)
    {
        ArgumentNullException.ThrowIfNull(leftOut);
        return BestCheckedBy(entries, count, leftOut, entry => Examine(entry, valuesProblem));
    }

    private List<(Entry Entry, RecordingHeader Header)> BestCheckedBy(IEnumerable<Entry> entries, int count, LeftOut leftOut, Func<Entry, Examined> examine)
    {
        var best = new List<(Entry, RecordingHeader)>(count);
        foreach (var entry in Ranked(entries))
        {
            if (best.Count == count) break;
            var (standing, header, problem) = examine(entry);
            switch (standing)
            {
                case Standing.Checked:
                    best.Add((entry, header!));
                    break;
                case Standing.Unchecked:
                    leftOut.Unchecked++;
                    break;
                case Standing.Unreadable:
                    leftOut.Unreadable++;
                    break;
                case Standing.Damaged:
                    leftOut.Damaged++;
                    leftOut.FirstProblem ??= $"{Path.GetFileName(entry.Path)}: {problem}";
                    SetAside(entry.Path);
                    break;
            }
        }
        return best;
    }

    private enum Standing { Missing, Checked, Unchecked, Unreadable, Damaged }

    private readonly record struct Examined(Standing Standing, RecordingHeader? Header, string? Problem);

    /// <summary>What an entry's file holds, from its header alone.</summary>
    private static Examined Examine(Entry entry, Func<RecordingHeader, string?>? valuesProblem)
    {
        PlainFileContent content;
        try
        {
            content = PlainFile.Read(entry.Path, RecordingFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(Standing.Unreadable, null, e.Message);
        }
        if (content.Missing) return new(Standing.Missing, null, null);
        if (content.Problem is { } special) return new(Standing.Damaged, null, special);
        return Judge(entry, content.Bytes, valuesProblem);
    }

    /// <summary>
    /// As <see cref="Examine"/>, for the pruning after each save (on the save task alone): every file is read into
    /// one buffer, and a file that holds what it held when last judged is not judged again, so a save does not
    /// parse every kept run once more.
    /// </summary>
    private Examined ExamineToPrune(Entry entry)
    {
        int length;
        string? special;
        try
        {
            (length, special) = PlainFile.ReadInto(entry.Path, RecordingFile.MaxBytes, ref _pruneBuffer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(Standing.Unreadable, null, e.Message);
        }
        if (special is not null) return new(Standing.Damaged, null, special);
        if (length < 0) return new(Standing.Missing, null, null);
        var bytes = _pruneBuffer.AsSpan(0, length);
        if (_judged.TryGetValue(entry.Path, out var known) && bytes.SequenceEqual(known.Bytes)) return known.Result;
        var judged = Judge(entry, bytes, null);
        _judged[entry.Path] = (bytes.ToArray(), judged);
        return judged;
    }

    /// <summary>What a recording's bytes make of it, from its header alone.</summary>
    private static Examined Judge(Entry entry, ReadOnlySpan<byte> bytes, Func<RecordingHeader, string?>? valuesProblem)
    {
        if (!RecordingFile.TryReadHeader(bytes, out var header, out string problem)) return new(Standing.Damaged, null, problem);
        if (!header!.Checksummed) return new(Standing.Unchecked, header, null);
        if (!header.Values.TryGetValue(ScoreName, out int score) || score != entry.Score) return new(Standing.Damaged, header, "its name and its values disagree");
        return valuesProblem?.Invoke(header) is { } bad ? new(Standing.Damaged, header, bad) : new(Standing.Checked, header, null);
    }

    /// <summary>Moves a damaged recording (or whatever stands in its place) aside, keeping only the newest few of those.</summary>
    public void SetAside(string path)
    {
        PlainFile.MoveAside(path);
        try
        {
            var aside = new DirectoryInfo(Folder).EnumerateFiles("*" + RecordingFile.Extension + ".corrupt-*")
                .OrderByDescending(static f => f.Name[(f.Name.LastIndexOf(".corrupt-", StringComparison.Ordinal))..], StringComparer.Ordinal)
                .ThenByDescending(static f => f.Name, StringComparer.Ordinal).Skip(SetAsideKept);
            foreach (var old in aside) TryDelete(old.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Recordings: cannot list {Folder} ({e.Message})");
        }
    }

    /// <summary>At start: the temp files of saves a kill cut short are removed.</summary>
    public void RemoveLeftovers()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var temp in Directory.EnumerateFiles(Folder, "*" + RecordingFile.Extension + ".tmp")) TryDelete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Recordings: cannot list {Folder} ({e.Message})");
        }
    }

    /// <summary>Every entry, highest score first, ties the earlier first.</summary>
    public static IEnumerable<Entry> Ranked(IEnumerable<Entry> entries) =>
        entries.OrderByDescending(static e => e.Score).ThenBy(static e => e.Utc);

    private void Write(string name, byte[] bytes, bool prune)
    {
        string path = Path.Combine(Folder, name);
        string temp = path + ".tmp";
        try
        {
            PlainFile.CreateFolder(Folder);
            // Always a new file: a link planted where the temp file goes is removed, never written through.
            File.Delete(temp);
            // Unbuffered: the recording goes out in one write, and a buffer would be made for every save.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (prune) Prune();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Recordings: could not save {path} ({e.Message}); this run is not kept.");
            TryDelete(temp);
        }
    }

    /// <summary>The last ten and the ten best checked runs stay; version 1 files wait to be checked; the rest goes.</summary>
    private void Prune()
    {
        var entries = List();
        ForgetJudgedGone(entries);
        var keep = new HashSet<string>(StringComparer.Ordinal);
        var leftOut = new LeftOut();
        foreach (var (e, _) in BestCheckedBy(entries, BestKept, leftOut, ExamineToPrune)) keep.Add(e.Path);
        if (leftOut.Damaged > 0) _log.Warn($"Recordings: {leftOut}");
        // The latest of those still there: the damaged ones met above are gone.
        foreach (var e in entries.Where(static e => Path.Exists(e.Path)).Take(LastKept)) keep.Add(e.Path);
        foreach (var e in entries)
        {
            if (keep.Contains(e.Path) || WaitsForCheck(e)) continue;
            TryDelete(e.Path);
            string companion = Path.ChangeExtension(e.Path, CompanionExtension);
            if (File.Exists(companion)) TryDelete(companion);
        }
    }

    /// <summary>A version 1 recording (no checksum yet), or one that cannot be read now: either way it waits, never removed unread.</summary>
    private bool WaitsForCheck(Entry entry) => ExamineToPrune(entry).Standing is Standing.Unchecked or Standing.Unreadable;

    /// <summary>Lets go of what was judged of files no longer among the recordings.</summary>
    private void ForgetJudgedGone(IReadOnlyList<Entry> entries)
    {
        _gone.Clear();
        foreach (var path in _judged.Keys)
        {
            bool listed = false;
            for (int i = 0; i < entries.Count && !listed; i++) listed = entries[i].Path == path;
            if (!listed) _gone.Add(path);
        }
        foreach (var path in _gone) _judged.Remove(path);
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
