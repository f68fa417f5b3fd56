using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.State;

namespace Velmora.Game.Characters;

/// <summary>
/// The clothing materials: one shared material per character and part, used by both the menu preview and
/// the run's model, so a colour chosen in the wardrobe (a swapped main texture) shows in the run as well.
/// </summary>
public static class CharacterMaterials
{
    public const int CharacterCount = 3;
    private const int TextureSize = 8;

    /// <summary>Registers the 3 × 4 × 11 clothing textures ("ColorsCharacter" + c + "/ColorShirt" + i and the others).</summary>
    public static void RegisterTextures(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int c = 0; c < CharacterCount; c++)
        {
            foreach (var part in Enum.GetValues<ClothingPart>())
            {
                for (int i = 0; i < ClothingPalette.Count; i++)
                {
                    string path = TexturePath(c, part, i);
                    var color = ClothingPalette.Get(i);
                    engine.Resources.RegisterTexture(path, () => BuildTexture(path, part, color));
                }
            }
        }
    }

    public static string TexturePath(int character, ClothingPart part, int color) =>
        ResourcePaths.ClothingTexture(character, part.ToString(), color);

    /// <summary>
    /// The shared material of one character's part. Made on first use with the colour stored for that
    /// character (or its default), so the outfit is right even before the wardrobe has been opened.
    /// </summary>
    public static Material Get(EngineContext engine, int character, ClothingPart part)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Shared("CharacterMaterial" + character + "/" + part, () => new Material($"Char{character}{part}", Color.White)
        {
            MainTexture = StoredTexture(engine, character, part),
        });
    }

    /// <summary>Puts a character's stored outfit on its shared materials, whichever character is selected.</summary>
    public static void Dress(EngineContext engine, int character)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var part in Enum.GetValues<ClothingPart>()) Get(engine, character, part).MainTexture = StoredTexture(engine, character, part);
    }

    private static Texture? StoredTexture(EngineContext engine, int character, ClothingPart part) =>
        engine.Resources.LoadTexture(TexturePath(character, part, ShownColor(character, part)));

    /// <summary>
    /// The colour index a character's part shows: the stored one, or the part's default when the stored index is
    /// outside 0 to 10 (the colour accessors address the selected character, so it is swapped for the read).
    /// </summary>
    public static int ShownColor(int character, ClothingPart part)
    {
        int selected = GameState.selectedCharacter;
        GameState.selectedCharacter = character;
        try
        {
            return part switch
            {
                ClothingPart.Shirt => ClothingColor.Shown(GameState.GetShirtColor(), ClothingColor.DefaultShirt),
                ClothingPart.Hair => ClothingColor.Shown(GameState.GetHairColor(), ClothingColor.DefaultHair),
                ClothingPart.Skirt => ClothingColor.Shown(GameState.GetSkirtColor(), ClothingColor.DefaultSkirt),
                _ => ClothingColor.Shown(GameState.GetShoesColor(), ClothingColor.DefaultShoes),
            };
        }
        finally
        {
            GameState.selectedCharacter = selected;
        }
    }

    /// <summary>A fabric swatch in one colour with a faint weave (hair gets strands), so parts read as cloth.</summary>
    private static Texture BuildTexture(string name, ClothingPart part, Color color)
    {
        var texture = new Texture(name, TextureSize, TextureSize);
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                bool line = part == ClothingPart.Hair ? x % 3 == 0 : (x + y) % 4 == 0;
                float shade = line ? 0.9f : 1f;
                texture.SetPixel(x, y, new Color(color.R * shade, color.G * shade, color.B * shade));
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
