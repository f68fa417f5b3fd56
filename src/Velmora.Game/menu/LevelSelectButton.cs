using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>Shows the locked or the unlocked look of one location's button.</summary>
public sealed class LevelSelectButton : Component
{
    public int _number;
    public GameObject _locked = null!;
    public GameObject _unlocked = null!;

    public void UpdateVisuals()
    {
        bool unlocked = GameState.IsLevelUnlocked(_number);
        _locked.SetActive(!unlocked);
        _unlocked.SetActive(unlocked);
    }
}
