using Velmora.Game;

namespace Velmora.Tests;

/// <summary>The cases of every theory that runs once per location or once per pony, read from the catalogue.</summary>
public static class CatalogueCases
{
    public static TheoryData<int> Locations => [.. Enumerable.Range(0, GameCatalogue.Locations.Count)];

    public static TheoryData<int> Characters => [.. Enumerable.Range(0, GameCatalogue.Characters.Count)];
}
