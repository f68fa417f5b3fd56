namespace Velmora.Game.State;

/// <summary>Booleans in the integer preference store: 1 is true; anything else read back is false.</summary>
public static class BoolPrefs
{
    public static bool GetBool(string key, bool defaultValue) => GameState.Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Writes 1 or 0; false when the store rejects the write.</summary>
    public static bool SetBool(string key, bool value) => GameState.Prefs.SetInt(key, value ? 1 : 0);
}
