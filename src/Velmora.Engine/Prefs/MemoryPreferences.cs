/*
 * Holds preferences in one dictionary under the same key check as the file store but without its
 * lock, so threads must not share it.
 */
namespace Velmora.Engine.Prefs;

/// <summary>A store that lives only in memory: tests and throwaway runs.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view, not a copy: later sets show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> Values => _values;

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool SetInt(string key, int value)
    {
        if (!PreferenceKeys.IsValid(key)) return false;
        _values[key] = value;
        return true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void Flush() { }
}
