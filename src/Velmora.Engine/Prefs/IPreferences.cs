namespace Velmora.Engine.Prefs;

/// <summary>The persistent key-value store of 32-bit integers keyed by text.</summary>
public interface IPreferences
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores a value; returns at once (the disk write happens shortly after). False when the store rejects the key.</summary>
    bool SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Writes anything pending to disk now and waits for it (used at a clean exit).</summary>
    void Flush();
}
