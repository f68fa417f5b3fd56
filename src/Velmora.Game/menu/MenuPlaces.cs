using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>The menu's places: every location's buttons shown bought or for sale, and the choice of where to run.</summary>
internal static class MenuPlaces
{
    /// <summary>Shows every location as bought (play) or for sale (with its price) next to the coin count.</summary>
    public static void UpdateLevelButtons(MainMenuController menu)
    {
        if (menu._coinsAmountLevelSelect is null) return;
        menu._coinsAmountLevelSelect.Text = MenuShop.Digits(GameState.GetCoins());
        foreach (var button in menu._levelButtons) button?.UpdateVisuals();
    }

    /// <summary>Picks the location and opens the loading panel, whose bar opens the run when it is full.</summary>
    public static void PlayIn(MainMenuController menu, int location)
    {
        GameState.selectedLocation = location;
        MenuPanels.Show(menu, MenuPanels.Panel.Loading);
    }
}
