using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu's shop: ponies and locations bought with coins through one way of paying, the select or buy
/// control of the pony on display, the coin balance, and the card that says how a pony for sale is earned.
/// A purchase is celebrated; a control that has just changed its meaning under the pointer (Select and Buy
/// share a place, as do Unlock and Play) ignores the pointer's clicks for a moment, so the click meant for the
/// old one buys nothing.
/// </summary>
internal static class MenuShop
{

    public static void BuyCharacter(MainMenuController menu)
    {
        int character = GameState.selectedCharacter;
        if (!TryPay(GameState.characterPrices[character])) return;
        GameState.UnlockCharacter(character);
        UpdateCharacterButtons(menu);
        UpdateCoinsText(menu);
        menu._celebration?.Celebrate(GameCatalogue.Characters[character].Name);
        GameAnalytics.Send(menu.Services, AnalyticsEvents.BoughtCharacter(character));
    }

    public static void BuyLocation(MainMenuController menu, int location)
    {
        if (!TryPay(GameState.levelPrices[location])) return;
        GameState.UnlockLevel(location);
        MenuPlaces.UpdateLevelButtons(menu);
        // Unlock has just become Play where the pointer is.
        if (location < menu._levelButtons.Length) GuardClicks(menu, menu._levelButtons[location]?._unlocked);
        menu._celebration?.Celebrate(GameCatalogue.Locations[location].Name);
        if (GameCatalogue.Locations[location].BoughtEvent is { } bought) GameAnalytics.Send(menu.Services, bought);
    }

    /// <summary>The one way to pay for something: the price comes off the balance, or the player is told it is short.</summary>
    private static bool TryPay(int price)
    {
        if (price > GameState.GetCoins())
        {
            NativeAlerts.ShowMessage(MainMenuController.NotEnoughCoins);
            return false;
        }
        GameState.SetCoins(GameState.GetCoins() - price);
        return true;
    }

    /// <summary>Shows the select control for a pony already owned, else the buy control with its price.</summary>
    public static void UpdateCharacterButtons(MainMenuController menu)
    {
        menu._buttonCharSelect?.SetActive(false);
        menu._buttonCharBuy?.SetActive(false);
        int character = GameState.selectedCharacter;
        bool owned = GameState.IsCharacterUnlocked(character);
        var shown = owned ? menu._buttonCharSelect : menu._buttonCharBuy;
        shown?.SetActive(true);
        if (!owned && menu._charCostText is not null) menu._charCostText.Text = Digits(GameState.characterPrices[character]);
        // Select turned into Buy (or back) where the pointer already is: the next click is not yet meant for it.
        if (menu.ShownCharacterButton is not null && menu.ShownCharacterButton != shown) GuardClicks(menu, shown);
        menu.ShownCharacterButton = shown;
    }

    private static void GuardClicks(MainMenuController menu, GameObject? control)
    {
        if (control?.GetComponent<UiButton>() is not { } button) return;
        button.IgnoresPointerClicks = true;
        menu.Invoke(() => button.IgnoresPointerClicks = false, MainMenuController.ClickGuardSeconds);
    }

    public static void UpdateCoinsText(MainMenuController menu)
    {
        if (menu._coinsAmount is not null) menu._coinsAmount.Text = Digits(GameState.GetCoins());
    }

    /// <summary>Shows the explanation object "Local/" + <paramref name="name"/> at the explanation anchor, in place of the one before.</summary>
    public static void ShowExplanation(MainMenuController menu, string name)
    {
        if (menu.CurrentExplanation is not null) menu.Destroy(menu.CurrentExplanation);
        menu.CurrentExplanation = null;
        var template = menu.Resources.LoadTemplate(ResourcePaths.Explanation(name));
        if (template is null) return;
        var at = menu._instructionsUnlock?.Position ?? menu.Transform.Position;
        menu.CurrentExplanation = menu.Instantiate(template, at, Quaternion.Identity);
    }

    public static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
