using Velmora.Engine.Rendering;
using Velmora.Game.State;

namespace Velmora.Game.Characters;

/// <summary>
/// The eleven clothing colours, by colour index, shared by every part and character: the wardrobe's swatches
/// and the clothing textures are made from the same list.
/// </summary>
public static class ClothingPalette
{
    public const int Count = ClothingColor.Count;

    private static readonly Color[] Colors =
    [
        Color.FromHex("#F7F3EA"), // 0 cream white
        Color.FromHex("#9B5DE5"), // 1 violet
        Color.FromHex("#6B4428"), // 2 chestnut brown
        Color.FromHex("#3FA3F2"), // 3 sky blue
        Color.FromHex("#F9C80E"), // 4 sunflower yellow
        Color.FromHex("#43B649"), // 5 grass green
        Color.FromHex("#E63946"), // 6 cherry red
        Color.FromHex("#FF7EB6"), // 7 bubblegum pink
        Color.FromHex("#F3722C"), // 8 tangerine
        Color.FromHex("#27335A"), // 9 midnight navy
        Color.FromHex("#2EC4B6"), // 10 turquoise
    ];

    /// <summary>What the wardrobe's swatch says of each colour, so no one has to tell them apart by sight alone.</summary>
    private static readonly string[] Names =
        ["Cream", "Violet", "Chestnut", "Sky blue", "Sunflower", "Grass", "Cherry", "Bubblegum", "Tangerine", "Navy", "Turquoise"];

    /// <summary>The eleven colours in index order (the wardrobe's swatch colours).</summary>
    public static Color[] All() => [.. Colors];

    /// <summary>The colour of an index; indices outside 0 to 10 wrap into the list.</summary>
    public static Color Get(int index) => Colors[Wrap(index)];

    /// <summary>The colour's name, as its swatch shows it.</summary>
    public static string NameOf(int index) => Names[Wrap(index)];

    private static int Wrap(int index) => ((index % Count) + Count) % Count;
}
