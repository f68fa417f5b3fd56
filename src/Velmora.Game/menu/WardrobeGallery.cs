using Velmora.Engine.Core;
using Velmora.Game.Characters;
using Velmora.Game.Controls;
using Velmora.Game.Platform;

namespace Velmora.Game.Menu;

/// <summary>
/// The "Color" scene's own work: every pony wears its stored outfit, and the back key returns to the menu
/// (unless a dialog is open: it takes the key itself).
/// </summary>
public sealed class WardrobeGallery : Component
{
    public MainMenuController _menu = null!;

    protected override void Start()
    {
        for (int c = 0; c < GameCatalogue.Characters.Count; c++) CharacterMaterials.Dress(Context, c);
    }

    protected override void Update()
    {
        if (!Input.WentDown(GameControls.Back) || Services.TryGet<INativeDialogs>()?.IsOpen == true) return;
        _menu.OnLoadMainMenu();
    }
}
