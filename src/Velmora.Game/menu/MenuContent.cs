using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Characters;
using Velmora.Game.State;
using Velmora.Game.Ui;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu's resources: the three preview ponies ("CharsMenu/Char" + n), the explanation card shown while a
/// pony is for sale ("Local/UnlockPony") and the background music object ("Music"); and the wardrobe every
/// instance of the menu controller is given (swatch colours, shared clothing materials, the music template).
/// </summary>
public static class MenuContent
{
    public const string UnlockHint = "UnlockPony";
    public const string UnlockHintText = "Gallop through coins on\nyour runs to buy this pony";
    public const float MusicVolume = 0.4f;

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (int c = 0; c < CharacterMaterials.CharacterCount; c++)
        {
            int character = c;
            engine.Resources.RegisterTemplate(ResourcePaths.MenuCharacter(character), () =>
            {
                var model = PonyModel.Build(engine, character, "Char" + character);
                PonyAnimations.StandIdle(model);
                return model;
            });
        }
        engine.Resources.RegisterTemplate(ResourcePaths.Explanation(UnlockHint), BuildUnlockHint);
        engine.Resources.RegisterTemplate(ResourcePaths.MusicObjectName, () => BuildMusic(engine));
    }

    /// <summary>A scene's menu controller with its wardrobe, made first so that its start comes before the scenery's.</summary>
    public static MainMenuController AddController(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var menu = scene.Create("MainMenuController").AddComponent<MainMenuController>();
        GiveWardrobe(menu, scene.Context);
        return menu;
    }

    /// <summary>What the menu controller needs wherever it is: the swatch colours, the shared materials and the music.</summary>
    public static void GiveWardrobe(MainMenuController menu, EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(engine);
        menu._colors = ClothingPalette.All();
        menu._shirtMaterial = Materials(engine, ClothingPart.Shirt);
        menu._skirtMaterial = Materials(engine, ClothingPart.Skirt);
        menu._hairMaterial = Materials(engine, ClothingPart.Hair);
        menu._shoesMaterial = Materials(engine, ClothingPart.Shoes);
        menu._musicPrefab = engine.Resources.LoadTemplate(ResourcePaths.MusicObjectName);
    }

    private static Material[] Materials(EngineContext engine, ClothingPart part)
    {
        var materials = new Material[CharacterMaterials.CharacterCount];
        for (int c = 0; c < materials.Length; c++) materials[c] = CharacterMaterials.Get(engine, c, part);
        return materials;
    }

    /// <summary>A card over the menu, beside the buy button and above the settings control, saying how a pony for sale is bought.</summary>
    private static GameObject BuildUnlockHint()
    {
        var root = new GameObject(UnlockHint);
        root.AddComponent<UiCanvas>().SortOrder = 5;
        var card = UiKit.Panel(root.Transform, "Card", UiKit.BottomRight, new Vector2(-28f, -110f), new Vector2(300f, 96f), UiKit.Card.WithAlpha(0.94f), 22f);
        card.BorderColor = UiKit.CoinGold;
        card.BorderWidth = 3f;
        UiKit.CoinIcon(card.Transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 36f).Pivot = new Vector2(0f, 0.5f);
        UiKit.Label(card.Transform, "Text", UnlockHintText, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(224f, 80f), 19f, UiKit.Ink, align: TextAlign.Left);
        root.AddComponent<UnlockHint>()._card = card.GameObject;
        return root;
    }

    /// <summary>The cheerful loop, playing from the moment it exists and kept across scene loads.</summary>
    private static GameObject BuildMusic(EngineContext engine)
    {
        var music = new GameObject(ResourcePaths.MusicObjectName);
        var source = music.AddComponent<AudioSource>();
        source.Clip = MenuMusic.Loop(engine);
        source.Loop = true;
        source.Volume = MusicVolume;
        source.Channel = AudioChannel.Music;
        source.PlayOnAwake = true;
        music.AddComponent<KeepAcrossScenes>();
        return music;
    }
}
