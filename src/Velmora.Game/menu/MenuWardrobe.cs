using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Characters;
using Velmora.Game.State;
using Velmora.Game.Ui;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu's wardrobe: the pony on display and its four clothing colours, stored per pony. The swatches show
/// the colours and the pony's shared materials wear them, so a run reached without the menu wears them too.
/// </summary>
internal static class MenuWardrobe
{
    /// <summary>Replaces the preview with the model of the selected pony, standing on the anchor.</summary>
    public static void LoadCharacter(MainMenuController menu)
    {
        if (menu.PreviewCharacter is not null) menu.Destroy(menu.PreviewCharacter);
        menu.PreviewCharacter = null;
        var anchor = menu._charPos ?? throw new InvalidOperationException("The menu has no preview anchor.");
        int character = GameState.selectedCharacter;
        string path = ResourcePaths.MenuCharacter(character);
        menu.Log.Info(path);
        if (menu._charNameText is not null) menu._charNameText.Text = GameCatalogue.Characters[character].Name;
        var preview = ObjectSpawner.Spawn(menu.Context, path, anchor.Position);
        menu.PreviewCharacter = preview;
        preview.Transform.SetParent(anchor, worldPositionStays: true);
        preview.Transform.Position = anchor.Position;
        preview.Transform.Rotation = anchor.Rotation;
        ApplyColors(menu);
    }

    /// <summary>The next pony (or the one before), wrapping round the catalogue, on display.</summary>
    public static void StepCharacter(MainMenuController menu, bool forward)
    {
        int count = GameCatalogue.Characters.Count;
        int selected = GameState.selectedCharacter;
        GameState.selectedCharacter = forward ? (selected + 1 >= count ? 0 : selected + 1) : (selected - 1 < 0 ? count - 1 : selected - 1);
        LoadCharacter(menu);
    }

    /// <summary>Stores one part's next or previous colour for the pony on display (wrapping 10 ↔ 0) and shows it.</summary>
    public static void StepColor(MainMenuController menu, Func<int> get, Action<int> set, int partDefault, bool forward)
    {
        int stored = get();
        set(forward ? ClothingColor.Next(stored, partDefault) : ClothingColor.Previous(stored, partDefault));
        ApplyColors(menu);
    }

    /// <summary>A swatch in its colour, named in ink or in white, whichever stands out more on it.</summary>
    private static void Show(UiImage swatch, Color[] colors, int index)
    {
        var color = colors[index];
        swatch.Color = color;
        if (swatch.GameObject.GetComponentInChildren<UiText>(includeInactive: true) is not { } name) return;
        name.Text = ClothingPalette.NameOf(index);
        // White and ink stand out alike where 1.05 / (L + 0.05) = (L + 0.05) / (ink + 0.05).
        float even = MathF.Sqrt(1.05f * (Luminance(UiKit.Ink) + 0.05f)) - 0.05f;
        name.Color = Luminance(color) > even ? UiKit.Ink : Color.White;
    }

    /// <summary>Relative luminance of a colour's sRGB channels.</summary>
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    /// <summary>Tints the swatches and swaps the part textures of the selected pony's shared materials.</summary>
    public static void ApplyColors(MainMenuController menu)
    {
        int c = GameState.selectedCharacter;
        int shirt = ClothingColor.Shown(GameState.GetShirtColor(), ClothingColor.DefaultShirt);
        int hair = ClothingColor.Shown(GameState.GetHairColor(), ClothingColor.DefaultHair);
        int skirt = ClothingColor.Shown(GameState.GetSkirtColor(), ClothingColor.DefaultSkirt);
        int shoes = ClothingColor.Shown(GameState.GetShoesColor(), ClothingColor.DefaultShoes);
        var colors = menu._colors;
        if (menu._shirtColorSprite is not null)
        {
            Show(menu._shirtColorSprite, colors, shirt);
            Show(menu._hairColorSprite!, colors, hair);
            Show(menu._skirtColorSprite!, colors, skirt);
            Show(menu._shoesColorSprite!, colors, shoes);
        }
        var resources = menu.Resources;
        menu._hairMaterial[c].MainTexture = resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Hair", hair));
        menu._shirtMaterial[c].MainTexture = resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Shirt", shirt));
        menu._skirtMaterial[c].MainTexture = resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Skirt", skirt));
        string shoesTexPath = ResourcePaths.ClothingTexture(c, "Shoes", shoes);
        menu.Log.Info("shoesTexPath = " + shoesTexPath);
        menu._shoesMaterial[c].MainTexture = resources.LoadTexture(shoesTexPath);
    }
}
