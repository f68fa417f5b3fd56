using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;

namespace Velmora.Engine.Prefs;

/// <summary>
/// The preference store kept in <c>prefs.json</c> in the data folder (or another file of the same kind there).
/// Setters only touch memory; a background writer looks for changes ten times a second and saves them
/// in one write. Each save replaces the file atomically and keeps the previous version as
/// <c>prefs.json.bak</c>, so a crash at any moment leaves a whole file behind. A damaged file found at
/// start (or anything but a plain file in its place) is moved aside and the backup is used instead; a file
/// that cannot be read at all stops the start (<see cref="UnreadablePreferencesException"/>). A store that
/// cannot be written says so at start, keeps the values in memory, keeps trying, and says at exit what was
/// not saved.
/// </summary>
public sealed class FilePreferences : IPreferences, IDisposable
{
    public const string FileName = "prefs.json";

    /// <summary>How often the writer looks for changes; all changes made in between go out in one write.</summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>After a failed save (disk full, folder read-only) the writer tries again this often.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(2);

    private readonly Dictionary<string, int> _values;
    private readonly EngineLog _log;
    private readonly object _gate = new();     // guards _values, _dirty, _closing; the writer waits on it
    private readonly Lock _saveLock = new();   // one save at a time: the writer's or Flush's
    // Kept from save to save, used under _saveLock: the values as they were when the save began, and their text.
    private readonly List<KeyValuePair<string, int>> _snapshot = [];
    private readonly PreferencesFileWriter _text = new();
    private readonly Thread _writer;
    private bool _dirty;
    private bool _closing;
    private bool _disposed;
    private volatile bool _failing;   // set by saves, read by the writer to pick its next wait
    private string _lastFailure = "";
    private DateTime? _lastSaved;
    private bool _backupFailureReported;
    private int _writeCount;

    public FilePreferences(string dataFolder, EngineLog log, string fileName = FileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.Combine(dataFolder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _values = Load();
        CheckWritable();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        _writer.Start();
    }

    public string FilePath { get; }
    public string BackupPath { get; }
    private string TempPath { get; }

    /// <summary>How many times the file has been written; the writer keeps this low however often values change.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    public int GetInt(string key, int defaultValue)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public bool SetInt(string key, int value)
    {
        if (!PreferenceKeys.IsValid(key)) return false;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_values.TryGetValue(key, out var old) && old == value) return true;
            _values[key] = value;
            _dirty = true;   // no wake-up call: the writer looks by itself, so a set never enters the kernel
        }
        return true;
    }

    /// <summary>Saves pending changes on this thread now. A failed save is logged, never thrown.</summary>
    public void Flush()
    {
        lock (_saveLock) SaveIfDirty();
    }

    /// <summary>
    /// Saves pending changes now unless a save is already going on (the process is about to end at once and
    /// must not wait for one); false in that case. A failed save is logged, never thrown.
    /// </summary>
    public bool TryFlushNow()
    {
        if (!_saveLock.TryEnter()) return false;
        try
        {
            SaveIfDirty();
            return true;
        }
        finally
        {
            _saveLock.Exit();
        }
    }

    /// <summary>Stops the writer and saves what is pending; when that save fails too, says in one line what is lost.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join();
        Flush();
        lock (_gate)
        {
            if (!_dirty) return;
        }
        string kept = !File.Exists(FilePath) ? "no earlier progress is kept there"
            : _lastSaved is { } at ? $"that file keeps the progress saved at {at:HH:mm:ss} UTC"
            : "that file keeps the progress saved before this launch";
        _log.Error($"Preferences: the latest progress could not be saved to {FilePath} ({_lastFailure}); {kept}.");
    }

    private void WriterLoop()
    {
        while (true)
        {
            lock (_gate)
            {
                // Checked before the wait too: Dispose may have pulsed while this thread was saving.
                if (_closing) return;
                // Everything set during the wait goes out in one write.
                Monitor.Wait(_gate, _failing ? RetryDelay : SaveInterval);
                if (_closing) return;
            }
            Flush();
        }
    }

    private void SaveIfDirty()
    {
        lock (_gate)
        {
            if (!_dirty) return;
            _snapshot.Clear();
            _snapshot.AddRange(_values);
            _dirty = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteAtomically(_text.Write(_snapshot));
            Interlocked.Increment(ref _writeCount);
            _lastSaved = DateTime.UtcNow;
            if (_failing) _log.Info($"Preferences: saved to {FilePath} again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            _lastFailure = e.Message;
            if (!_failing) _log.Error($"Preferences: could not save {FilePath} ({e.Message}); keeping the values in memory and trying again every {RetryDelay.TotalSeconds:0} s.");
            _failing = true;
        }
    }

    /// <summary>
    /// Temp file in the same folder, flushed to the disk, then renamed over the old file (kept as the backup).
    /// The temp file is always created new, so a link planted in its place is never written through; a
    /// backup that cannot be kept never stops the save itself.
    /// </summary>
    private void WriteAtomically(ReadOnlySpan<byte> contents)
    {
        ClearTemp();
        // Unbuffered: the contents go out in one write, and a buffer would be made for every save.
        using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        if (!File.Exists(FilePath))
        {
            File.Move(TempPath, FilePath);
            return;
        }
        try
        {
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(TempPath))
        {
            if (!_backupFailureReported) _log.Warn($"Preferences: the backup {BackupPath} cannot be kept ({e.Message}); saving without it.");
            _backupFailureReported = true;
            File.Move(TempPath, FilePath, overwrite: true);
        }
    }

    /// <summary>Removes what an interrupted save (or anyone else) left where the temp file goes.</summary>
    private void ClearTemp()
    {
        if (PlainFile.IsFolder(TempPath)) PlainFile.MoveAside(TempPath);
        else File.Delete(TempPath);
    }

    /// <summary>At start: says at once, in one line, when saves are bound to fail, so the player knows before playing.</summary>
    private void CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            ClearTemp();
            new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _lastFailure = e.Message;
            _failing = true;
            _log.Error($"Preferences: could not save {FilePath} ({e.Message}); play goes on, with progress kept in memory until it can be saved.");
        }
    }

    private Dictionary<string, int> Load()
    {
        var main = Examine(FilePath);
        if (main.Values != null) return main.Values;
        var backup = Examine(BackupPath);
        var restored = backup.Values ?? new Dictionary<string, int>(StringComparer.Ordinal);
        var outcome = backup.Values != null
            ? $"restored {restored.Count} values from {BackupPath}"
            : backup.Problem == null ? "starting from defaults (no backup)"
            : $"the backup is damaged too ({backup.Problem}; {PlainFile.MoveAside(BackupPath)}); starting from defaults";
        if (main.Problem != null)
            _log.Error($"Preferences: {FilePath} is damaged ({main.Problem}; {PlainFile.MoveAside(FilePath)}); {outcome}.");
        else if (backup.Values != null || backup.Problem != null)
            _log.Warn($"Preferences: {FilePath} is missing; {outcome}.");
        return restored;
    }

    /// <summary>
    /// The values of one file; Values and Problem both null when the file does not exist. Only what was read
    /// and found wrong is damaged: a file that is there but cannot be read may hold newer progress than the
    /// backup, so the store refuses to start instead of falling back, and moves nothing.
    /// </summary>
    private static (Dictionary<string, int>? Values, string? Problem) Examine(string path)
    {
        PlainFileContent content;
        try
        {
            content = PlainFile.Read(path, PreferencesFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UnreadablePreferencesException($"{path} is there but cannot be read ({e.Message}); nothing was changed", e);
        }
        if (content.Bytes is null) return (null, content.Problem);
        return PreferencesFile.TryParse(content.Bytes, out var values, out var problem) ? (values, null) : (null, problem);
    }
}
