using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The explanation card "Local/UnlockPony": how to get the pony on display. It shows its card only while that
/// pony is still for sale, so it can stay until the menu's next explanation whatever the player does meanwhile.
/// </summary>
public sealed class UnlockHint : Component
{
    public GameObject _card = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh() => _card.SetActive(!GameState.IsCharacterUnlocked(GameState.selectedCharacter));
}
