namespace Velmora.Game.Menu;

/// <summary>
/// The switches between the menu's panels: character select with its camera, the wardrobe with its camera and
/// colour ring, the places and the loading bar. Without panels (the run's and the
/// gallery's controllers) every switch changes nothing.
/// </summary>
internal static class MenuPanels
{
    public enum Panel { CharacterSelect, Wardrobe, Places, Loading }

    /// <summary>Shows one panel of the menu's main line and the view that goes with it.</summary>
    public static void Show(MainMenuController menu, Panel panel)
    {
        // The wardrobe's view comes in before its panel; character select's view after the panels go.
        if (panel == Panel.Wardrobe) SwitchView(menu, wardrobe: true);
        menu._colorGUI?.SetActive(panel == Panel.Wardrobe);
        menu._levelSelectGUI?.SetActive(panel == Panel.Places);
        menu._loadingGUI?.SetActive(panel == Panel.Loading);
        if (panel == Panel.CharacterSelect) SwitchView(menu, wardrobe: false);
    }

    /// <summary>The wardrobe's view (its camera and decoration) or character select's (its camera and panel).</summary>
    private static void SwitchView(MainMenuController menu, bool wardrobe)
    {
        menu._cameraMain?.SetActive(wardrobe);
        menu._cameraSelectChar?.SetActive(!wardrobe);
        menu._circlesLeft?.SetActive(wardrobe);
        menu._characterSelectGUI?.SetActive(!wardrobe);
    }
}
