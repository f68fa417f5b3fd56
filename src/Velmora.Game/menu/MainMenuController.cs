using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu controller. Its level buttons show locations 1 and 2 as bought (play) or for sale (with their
/// prices) next to the coin count; an instance in the game scene refreshes them on the game-over panel.
/// </summary>
public sealed class MainMenuController : Component
{
    public GameObject Level1ButtonLocked = null!;
    public GameObject Level1ButtonUnLocked = null!;
    public GameObject Level2ButtonLocked = null!;
    public GameObject Level2ButtonUnLocked = null!;
    public UiText _level1Price = null!;
    public UiText _level2Price = null!;
    public UiText _coinsAmountLevelSelect = null!;

    public void UpdateLevelButtons()
    {
        _coinsAmountLevelSelect.Text = Digits(GameState.GetCoins());

        Level1ButtonLocked.SetActive(false);
        Level1ButtonUnLocked.SetActive(false);
        Level2ButtonLocked.SetActive(false);
        Level2ButtonUnLocked.SetActive(false);

        _level1Price.Text = Digits(GameState.levelPrices[1]);
        _level2Price.Text = Digits(GameState.levelPrices[2]);

        (GameState.IsLevelUnlocked(1) ? Level1ButtonUnLocked : Level1ButtonLocked).SetActive(true);
        (GameState.IsLevelUnlocked(2) ? Level2ButtonUnLocked : Level2ButtonLocked).SetActive(true);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
