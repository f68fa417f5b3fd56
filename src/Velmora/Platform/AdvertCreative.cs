using Velmora.Engine.Rendering;

namespace Velmora.App.Platform;

/// <summary>What a simulated advert shows: a made-up product, its line and its colour.</summary>
internal sealed record AdvertCreative(string Title, string Line, Color Accent)
{
    /// <summary>The adverts the simulated networks take turns with.</summary>
    public static readonly IReadOnlyList<AdvertCreative> Catalogue =
    [
        new("Puzzle Grove", "Match blossoms and grow your own garden.", Color.FromHex("#3FAF6C")),
        new("Sky Sails", "Race the clouds in a paper plane.", Color.FromHex("#3A8EE6")),
        new("Cocoa Corner", "Brew, bake and serve the cosiest treats.", Color.FromHex("#E8894A")),
    ];
}
