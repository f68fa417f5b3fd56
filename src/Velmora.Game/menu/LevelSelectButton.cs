using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>Shows the locked look of one location's button, with its price, or the unlocked one.</summary>
public sealed class LevelSelectButton : Component
{
    public int _number;
    public GameObject _locked = null!;
    public GameObject _unlocked = null!;
    /// <summary>The price on the locked look; none where the look has no price on it.</summary>
    public UiText? _price;

    public void UpdateVisuals()
    {
        bool unlocked = GameState.IsLevelUnlocked(_number);
        if (_price is not null) _price.Text = GameState.levelPrices[_number].ToString(CultureInfo.InvariantCulture);
        _locked.SetActive(!unlocked);
        _unlocked.SetActive(unlocked);
    }
}
