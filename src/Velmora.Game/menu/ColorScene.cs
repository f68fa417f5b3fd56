using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.State;
using Velmora.Game.World;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Menu;

/// <summary>
/// The "Color" scene, a wardrobe gallery: the three ponies in their stored outfits on slowly turning stages in
/// the meadow, each named below on dark glass, and a way back to the menu (the button, or the back key).
/// </summary>
public static class ColorScene
{
    /// <summary>How far apart the names stand on the reference canvas; the stages stand as far apart in the picture.</summary>
    private const float NameSpacing = 400f;
    private const float FrameHeight = 290f;
    private const float PonyFrameHeight = 1.05f;
    private const float TurnSpeed = 16f;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Context;
        var assets = new WorldAssets(engine);
        var menu = MenuContent.AddController(scene);
        scene.Create("WardrobeGallery").AddComponent<WardrobeGallery>()._menu = menu;

        MenuBackdrop.Build(scene, assets);
        // The framed height maps world units to the canvas, which places the side stages under their names.
        float spacing = NameSpacing * PonyFrameHeight / FrameHeight;
        var anchors = new Transform[GameCatalogue.Characters.Count];
        for (int c = 0; c < anchors.Length; c++)
        {
            var position = new Vector3((c - 1) * spacing, 0f, 0f);
            anchors[c] = MenuBackdrop.Stage(scene, assets, "Stage" + c, position, 180f + (c - 1) * 40f);
            anchors[c].Parent!.GameObject.AddComponent<Turntable>()._degreesPerSecond = c % 2 == 0 ? TurnSpeed : -TurnSpeed;
            var pony = ObjectSpawner.Spawn(engine, ResourcePaths.MenuCharacter(c), anchors[c].Position);
            pony.Transform.SetParent(anchors[c], worldPositionStays: false);
            pony.Transform.LocalPosition = Vector3.Zero;
        }
        MainMenuScene.Camera(scene, "GalleryCamera", anchors[1], new Vector2(0f, -10f), FrameHeight);

        var root = Canvas(scene, "GalleryCanvas", sortOrder: 0).Transform;
        MainMenuScene.BackButton(root, menu, nameof(MainMenuController.OnLoadMainMenu), "← Menu");
        // The texts on dark glass, as the menu's own: white on the sky, the clouds and the houses would not read.
        var titleBack = Panel(root, "TitleBack", Top, new Vector2(0f, 20f), new Vector2(620f, 122f), Dim, 30f).Transform;
        Label(titleBack, "Title", "Wardrobe gallery", Top, new Vector2(0f, 6f), new Vector2(620f, 70f), 54f, Color.White, shadow: true).Bold = true;
        Label(titleBack, "Subtitle", "Every pony in its own outfit", Top, new Vector2(0f, 76f), new Vector2(620f, 36f), 28f, Color.White, shadow: true).Bold = true;
        for (int c = 0; c < anchors.Length; c++)
        {
            var nameBack = Panel(root, "Name" + c + "Back", Center, new Vector2((c - 1) * NameSpacing, 190f), new Vector2(240f, 60f), Dim, 30f).Transform;
            var name = Label(nameBack, "Name" + c, GameCatalogue.Characters[c].Name, Center, Vector2.Zero, new Vector2(240f, 60f), 40f, Color.White, shadow: true);
            name.Bold = true;
        }
    }
}
