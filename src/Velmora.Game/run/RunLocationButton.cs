using Velmora.Engine.Core;

namespace Velmora.Game.Run;

/// <summary>
/// The target of the game-over panel's play button for a location past the first three, which have handlers
/// of their own on the run: a handler takes no arguments, so the button's location is kept here.
/// </summary>
public sealed class RunLocationButton : Component
{
    public int _location;
    public GameController _controller = null!;

    public void OnPlay() => _controller.LoadLevel(_location);
}
