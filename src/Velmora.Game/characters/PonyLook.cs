using Velmora.Engine.Rendering;

namespace Velmora.Game.Characters;

/// <summary>What sets one pony apart: coat colours, mane style and its special feature.</summary>
public sealed record PonyLook(string Name, Color Coat, Color Muzzle, ManeStyle Mane, PonyFeature Feature)
{
    /// <summary>The three characters, by index: a peach earth pony, a white unicorn and a periwinkle pegasus.</summary>
    public static PonyLook ForCharacter(int character) => character switch
    {
        0 => new("Peach", Color.FromHex("#F4C29A"), Color.FromHex("#FBE2CC"), ManeStyle.Spiky, PonyFeature.None),
        1 => new("Pearl", Color.FromHex("#F8F4EE"), Color.FromHex("#FFFFFF"), ManeStyle.Flowing, PonyFeature.Horn),
        2 => new("Skye", Color.FromHex("#98AEDB"), Color.FromHex("#C8D5F0"), ManeStyle.Crest, PonyFeature.Wings),
        _ => throw new ArgumentOutOfRangeException(nameof(character), character, "Characters are 0 to 2."),
    };
}

public enum ManeStyle
{
    Spiky,
    Flowing,
    Crest,
}

public enum PonyFeature
{
    None,
    Horn,
    Wings,
}
