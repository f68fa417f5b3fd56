using Velmora.Game.Platform;

namespace Velmora.Game.Menu;

/// <summary>
/// The back key (Escape, or B on a pad) in the menu closes what is on top, as that panel's own back or close
/// control would: the privacy policy's links page (back to its text), the full policy, the records board, the
/// places (back to the wardrobe), the wardrobe (back to the ponies). It quits only from the bare menu and from
/// the start policy, which has no close control and which a player who refuses must be able to leave.
/// </summary>
internal static class MenuBackKey
{
    public static void Press(MainMenuController menu)
    {
        if (menu._privacy?.CloseTopPage() == true) return;
        if (menu._recordsGUI is { ActiveSelf: true }) menu.OnCloseRecords();
        else if (menu._levelSelectGUI is { ActiveSelf: true }) menu.OnSetSelectColorGUI();
        else if (menu._colorGUI is { ActiveSelf: true }) menu.OnLoadCharacterSelect();
        // The loading bar is already on its way into the run.
        else if (menu._loadingGUI is { ActiveSelf: true }) return;
        else
        {
            menu.Log.Info("Escape in the menu: quitting");
            menu.Services.TryGet<IAppLifetime>()?.Quit();
        }
    }
}
