using Velmora.Engine.Core;

namespace Velmora.Game.Menu;

/// <summary>
/// The target of the level select's play and buy buttons for a location past the first three, which have
/// handlers of their own on the menu: a handler takes no arguments, so the button's location is kept here.
/// </summary>
public sealed class MenuLocationButton : Component
{
    public int _location;
    public MainMenuController _menu = null!;

    public void OnPlay() => _menu.PlayIn(_location);

    public void OnBuy() => _menu.BuyLevel(_location);
}
