namespace Velmora.Engine.Files;

/// <summary>
/// A file of lines in the data folder that never grows past a size cap: when the next line would take it
/// past the cap, it becomes <c>name.1</c> (replacing the older one) and a new file is started. Each line goes
/// to the operating system as it is written, so a crash or a signal loses none that were written. A failed
/// write throws and leaves no partial line behind; the next write tries again. Whatever stands in the file's
/// place that is not a plain file (a planted link, a pipe) is moved aside first, and <paramref name="setAside"/>
/// is told what became of it.
/// </summary>
public sealed class RotatingFile(string path, long capBytes, Action<string> setAside, Func<string, FileStream>? open = null) : IDisposable
{
    private readonly Func<string, FileStream> _open = open ?? PlainFile.OpenForAppend;
    private FileStream? _stream;
    private long _length;

    public string FilePath { get; } = path;
    public string OlderPath { get; } = path + ".1";

    /// <summary>Writes one line (its bytes, newline included).</summary>
    public void Write(ReadOnlySpan<byte> line)
    {
        var stream = _stream ??= Open();
        if (_length > 0 && _length + line.Length > capBytes)
        {
            Rotate();
            stream = _stream = Open();
        }
        try
        {
            stream.Write(line);
            _length += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close(truncateTo: _length);
            throw;
        }
    }

    /// <summary>Pushes what was written to the disk itself.</summary>
    public void FlushToDisk() => _stream?.Flush(flushToDisk: true);

    /// <summary>Keeps the current file as the older one; the next line starts a new file.</summary>
    public void Rotate()
    {
        Close(truncateTo: null);
        try
        {
            File.Move(FilePath, OlderPath, overwrite: true);
        }
        catch (FileNotFoundException)
        {
            // Nothing written yet: nothing to keep.
        }
    }

    public void Dispose() => Close(truncateTo: null);

    private FileStream Open()
    {
        FileStream stream;
        try
        {
            stream = _open(FilePath);
        }
        catch (NotAPlainFileException e)
        {
            setAside($"{e.Message}; {PlainFile.MoveAside(FilePath)}");
            stream = _open(FilePath);
        }
        _length = stream.Length;
        return stream;
    }

    private void Close(long? truncateTo)
    {
        if (_stream is null) return;
        try
        {
            if (truncateTo is { } length) _stream.SetLength(length);
            _stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is given up either way; the next write opens it afresh.
        }
        _stream = null;
    }
}
