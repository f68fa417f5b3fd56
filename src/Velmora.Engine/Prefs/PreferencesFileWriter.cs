using System.Text.Json;

namespace Velmora.Engine.Prefs;

/// <summary>
/// Makes the preference file's text again and again in the same buffers: the store saves every few moments
/// while a run changes its values, and each save would otherwise make its copies, buffers and writer anew.
/// One key a line, sorted, so a change reads well in a diff. Not for two threads at once.
/// </summary>
public sealed class PreferencesFileWriter : IDisposable
{
    private readonly List<KeyValuePair<string, int>> _sorted = [];
    private readonly MemoryStream _buffer = new();
    private Utf8JsonWriter? _json;

    /// <summary>The file text for these values, valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(IEnumerable<KeyValuePair<string, int>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _sorted.Clear();
        _sorted.AddRange(values);
        _sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        _buffer.SetLength(0);
        if (_json is null) _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" });
        else _json.Reset(_buffer);
        _json.WriteStartObject();
        foreach (var (key, value) in _sorted) _json.WriteNumber(key, value);
        _json.WriteEndObject();
        _json.Flush();
        _buffer.WriteByte((byte)'\n');
        return _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
    }

    public void Dispose()
    {
        _json?.Dispose();
        _buffer.Dispose();
    }
}
