using System.Globalization;
using Velmora.Game.Characters;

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

    /// <summary>Every template path the game's code loads by name; the content must register each one.</summary>
    public static IEnumerable<string> TemplatesLoadedByCode()
    {
        for (int i = 0; i < GameCatalogue.Locations.Count; i++) yield return Location(i);
        for (int c = 0; c < GameCatalogue.Characters.Count; c++) yield return GameCharacter(c);
        yield return CoinSound;
    }

    /// <summary>Every texture path the game's code loads by name: each character's clothing in every colour.</summary>
    public static IEnumerable<string> TexturesLoadedByCode()
    {
        for (int c = 0; c < GameCatalogue.Characters.Count; c++)
            foreach (var part in Enum.GetValues<ClothingPart>())
                for (int color = 0; color < ClothingPalette.Count; color++)
                    yield return ClothingTexture(c, part.ToString(), color);
    }

    private static string Digits(int n) => n.ToString(CultureInfo.InvariantCulture);
}
