namespace Velmora.Engine.Prefs;

/// <summary>What the store accepts as a key: non-empty text of a sane length.</summary>
public static class PreferenceKeys
{
    public const int MaxLength = 256;

    public static bool IsValid(string? key) => !string.IsNullOrEmpty(key) && key.Length <= MaxLength;
}
