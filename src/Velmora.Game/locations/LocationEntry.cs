using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Locations;

/// <summary>
/// A location as every screen sees it: its name on buttons and cards, its price, the colour of its cards, the
/// builder of its track, the painter of its card picture (u and v from 0 to 1, top left first) and the analytics
/// event sent when it is bought (none for the free starting location).
/// </summary>
public sealed record LocationEntry(string Name, int Price, Color CardColor, Func<WorldAssets, GameObject> Build,
    Func<float, float, Color> Picture, string? BoughtEvent)
{
    private readonly string? _phrase;

    /// <summary>The location as a sentence names it: "the village", unless its entry says otherwise.</summary>
    public string Phrase
    {
        get => _phrase ?? "the " + Name.ToLowerInvariant();
        init => _phrase = value;
    }
}
