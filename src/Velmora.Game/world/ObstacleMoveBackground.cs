using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>Slides background scenery along its own z axis at a fixed rate times the run's speed factor.</summary>
public sealed class ObstacleMoveBackground : Component
{
    private readonly float _backgroundSpeed = ObstacleMove.CrashedSpeed;

    protected override void Update() =>
        Transform.Translate(new Vector3(0f, 0f, -(_backgroundSpeed * GameState.speed * Time.DeltaTime)), Space.Self);
}
