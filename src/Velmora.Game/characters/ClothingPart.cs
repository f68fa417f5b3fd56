namespace Velmora.Game.Characters;

/// <summary>The four clothing parts of a character, each with its own material and eleven textures.</summary>
public enum ClothingPart
{
    Shirt,
    Hair,
    Skirt,
    Shoes,
}
