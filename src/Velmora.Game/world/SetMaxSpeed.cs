using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>Sets the ceiling of the run's speed factor for this location; the value stays until another one is set.</summary>
public sealed class SetMaxSpeed : Component
{
    public float _topSpeed = 1.2f;

    protected override void Start() => GameState.maxSpeed = _topSpeed;
}
