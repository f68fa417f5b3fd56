using System.Globalization;

namespace Velmora.Game.State;

/// <summary>Every resource path and looked-up object name the game's code expects the content to provide.</summary>
public static class ResourcePaths
{
    public const string CoinSound = "CoinSound";
    public const string MusicObjectName = "Music";

    public static string MenuCharacter(int n) => "CharsMenu/Char" + Digits(n);
    public static string GameCharacter(int n) => "CharsGame/Char" + Digits(n);
    public static string Location(int n) => "Locations/Location" + Digits(n);
    public static string Explanation(string name) => "Local/" + name;

    /// <summary>A clothing texture: part is "Shirt", "Hair", "Skirt" or "Shoes"; colour 0 to 10.</summary>
    public static string ClothingTexture(int character, string part, int color) =>
        "ColorsCharacter" + Digits(character) + "/Color" + part + Digits(color);

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
