using Velmora.Engine.Core;

namespace Velmora.Game.Menu;

/// <summary>Asks the menu for the unlock explanation the first time a pony for sale is on display.</summary>
public sealed class UnlockHintCue : Component
{
    public MainMenuController _menu = null!;
    public string _explanation = "";

    private bool _shown;

    protected override void Update()
    {
        if (_shown || _menu._buttonCharBuy is not { ActiveInHierarchy: true }) return;
        _shown = true;
        _menu.CreateExpl(_explanation);
    }
}
