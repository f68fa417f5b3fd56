using Velmora.Game.Characters;
using Velmora.Game.Locations;

namespace Velmora.Game;

/// <summary>A pony on sale: its look (name, coat, mane, feature) and its price.</summary>
public sealed record CharacterEntry(PonyLook Look, int Price)
{
    public string Name => Look.Name;
}

/// <summary>
/// Everything the game offers, known before an engine exists (the command line checks names against it): the
/// scenes in build order, the locations and the characters, by index. A further location is one file in
/// `locations/` and its entry here: every screen that offers locations loops over this list.
/// </summary>
public static class GameCatalogue
{
    public const string MainMenuScene = "MainMenu";
    public const string GameScene = "Game";
    public const string ColorScene = "Color";

    public static IReadOnlyList<string> Scenes { get; } = [MainMenuScene, GameScene, ColorScene];

    private static readonly List<LocationEntry> LocationList = [VillageLocation.Entry, TempleLocation.Entry, IceLocation.Entry];

    public static IReadOnlyList<LocationEntry> Locations => LocationList;

    public static IReadOnlyList<CharacterEntry> Characters { get; } =
    [
        new(PonyLook.ForCharacter(0), 0),
        new(PonyLook.ForCharacter(1), 500),
        new(PonyLook.ForCharacter(2), 500),
    ];

    /// <summary>
    /// Adds a location after the shipped ones until the returned handle is disposed: a test's way of proving
    /// that a further location needs nothing but its entry. Register before a game is built, as the catalogue
    /// is read when the content and the price tables are made.
    /// </summary>
    public static IDisposable AddLocation(LocationEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        LocationList.Add(entry);
        return new Removal(() => LocationList.Remove(entry));
    }

    public static int[] LocationPrices() => [.. Locations.Select(l => l.Price)];

    public static int[] CharacterPrices() => [.. Characters.Select(c => c.Price)];

    private sealed class Removal(Action remove) : IDisposable
    {
        public void Dispose() => remove();
    }
}
