using System.Globalization;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Prefs;

/// <summary>
/// The preference store kept in <c>prefs.json</c> in the data folder.
/// Setters only touch memory; a background writer looks for changes ten times a second and saves them
/// in one write. Each save replaces the file atomically and keeps the previous version as
/// <c>prefs.json.bak</c>, so a crash at any moment leaves a whole file behind. A damaged file found at
/// start is moved aside and the backup is used instead.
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
    private readonly Thread _writer;
    private bool _dirty;
    private bool _closing;
    private bool _disposed;
    private volatile bool _failing;   // set by saves, read by the writer to pick its next wait
    private int _writeCount;

    public FilePreferences(string dataFolder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        FilePath = Path.Combine(dataFolder, FileName);
        BackupPath = FilePath + ".bak";
        _values = Load();
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Preference writer" };
        _writer.Start();
    }

    public string FilePath { get; }
    public string BackupPath { get; }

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

    /// <summary>Stops the writer and saves what is pending.</summary>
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
        KeyValuePair<string, int>[] snapshot;
        lock (_gate)
        {
            if (!_dirty) return;
            snapshot = [.. _values];
            _dirty = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            WriteAtomically(PreferencesFile.Serialize(snapshot));
            Interlocked.Increment(ref _writeCount);
            if (_failing) _log.Info($"Preferences: saved to {FilePath} again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (_gate) _dirty = true;
            if (!_failing) _log.Error($"Preferences: could not save {FilePath} ({e.Message}); keeping the values in memory and trying again every {RetryDelay.TotalSeconds:0} s.");
            _failing = true;
        }
    }

    /// <summary>Temp file in the same folder, flushed to the disk, then renamed over the old file (kept as the backup).</summary>
    private void WriteAtomically(byte[] contents)
    {
        var temp = FilePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(FilePath)) File.Replace(temp, FilePath, BackupPath, ignoreMetadataErrors: true);
        else File.Move(temp, FilePath);
    }

    private Dictionary<string, int> Load()
    {
        var main = Read(FilePath);
        if (main.Values != null) return main.Values;
        var backup = Read(BackupPath);
        var restored = backup.Values ?? new Dictionary<string, int>(StringComparer.Ordinal);
        var outcome = backup.Values != null
            ? $"restored {restored.Count} values from {BackupPath}"
            : backup.Problem == null ? "starting from defaults (no backup)"
            : $"the backup is damaged too ({backup.Problem}; {MoveAside(BackupPath)}); starting from defaults";
        if (main.Problem != null)
            _log.Error($"Preferences: {FilePath} is damaged ({main.Problem}; {MoveAside(FilePath)}); {outcome}.");
        else if (backup.Values != null || backup.Problem != null)
            _log.Warn($"Preferences: {FilePath} is missing; {outcome}.");
        return restored;
    }

    /// <summary>The values of one file; Values and Problem both null when the file does not exist.</summary>
    private static (Dictionary<string, int>? Values, string? Problem) Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, null);
            if (info.Length > PreferencesFile.MaxBytes) return (null, PreferencesFile.SizeProblem(info.Length));
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"it cannot be read: {e.Message}");
        }
        return PreferencesFile.TryParse(bytes, out var values, out var problem) ? (values, null) : (null, problem);
    }

    /// <summary>Renames a damaged file to <c>name.corrupt-UTC timestamp</c> so nothing is lost; says what became of it.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return $"kept as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place, it could not be moved: {e.Message}";
        }
    }
}
