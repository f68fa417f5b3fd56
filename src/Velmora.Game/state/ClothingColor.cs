namespace Velmora.Game.State;

/// <summary>
/// The colour indices of the clothing parts, 0 to 10, and each part's default for a pony never coloured. A stored
/// index outside the range (an edited or an old store) shows the part's default and stays stored until the player
/// steps that part; the step then starts from the default.
/// </summary>
public static class ClothingColor
{
    public const int Count = 11;
    public const int Last = Count - 1;

    public const int DefaultShirt = 3;
    public const int DefaultHair = 1;
    public const int DefaultSkirt = 1;
    public const int DefaultShoes = 2;

    /// <summary>The index a part shows for a stored index.</summary>
    public static int Shown(int stored, int partDefault) => stored is >= 0 and <= Last ? stored : partDefault;

    /// <summary>The index one step on from what the part shows, 10 wrapping to 0.</summary>
    public static int Next(int stored, int partDefault)
    {
        int next = Shown(stored, partDefault) + 1;
        return next > Last ? 0 : next;
    }

    /// <summary>The index one step back from what the part shows, 0 wrapping to 10.</summary>
    public static int Previous(int stored, int partDefault)
    {
        int previous = Shown(stored, partDefault) - 1;
        return previous < 0 ? Last : previous;
    }
}
