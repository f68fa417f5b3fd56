using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Characters;
using Velmora.Game.Locations;
using Velmora.Game.World;

namespace Velmora.Game;

/// <summary>A location on sale: its name on buttons and cards, its price, the colour of its cards and its builder.</summary>
public sealed record LocationEntry(string Name, int Price, Color CardColor, Func<WorldAssets, GameObject> Build);

/// <summary>A pony on sale: its look (name, coat, mane, feature) and its price.</summary>
public sealed record CharacterEntry(PonyLook Look, int Price)
{
    public string Name => Look.Name;
}

/// <summary>
/// Everything the game offers, known before an engine exists (the command line checks names against it): the
/// scenes in build order, the locations and the characters, by index. A further location is one entry here
/// plus its builder.
/// </summary>
public static class GameCatalogue
{
    public const string MainMenuScene = "MainMenu";
    public const string GameScene = "Game";
    public const string ColorScene = "Color";

    public static IReadOnlyList<string> Scenes { get; } = [MainMenuScene, GameScene, ColorScene];

    public static IReadOnlyList<LocationEntry> Locations { get; } =
    [
        new("Village", 0, Color.FromHex("#43B649"), VillageLocation.Build),
        new("Temple", 900, Color.FromHex("#E0A33B"), TempleLocation.Build),
        new("Ice", 200, Color.FromHex("#5BB8E8"), IceLocation.Build),
    ];

    public static IReadOnlyList<CharacterEntry> Characters { get; } =
    [
        new(PonyLook.ForCharacter(0), 0),
        new(PonyLook.ForCharacter(1), 500),
        new(PonyLook.ForCharacter(2), 500),
    ];

    public static int[] LocationPrices() => [.. Locations.Select(l => l.Price)];

    public static int[] CharacterPrices() => [.. Characters.Select(c => c.Price)];
}
