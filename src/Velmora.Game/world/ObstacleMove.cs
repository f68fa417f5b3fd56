using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Drives an obstacle along the world z axis toward the pony at its own speed times the run's speed factor.
/// It stands still once the run has crashed, like the track, so it never runs into what the track carries.
/// </summary>
public sealed class ObstacleMove : Component
{
    /// <summary>The speed a crashed obstacle settles to: the rate of the background scenery.</summary>
    public const float CrashedSpeed = 6.6f;

    /// <summary>How fast a crashed obstacle's speed changes, per second.</summary>
    public const float CrashEasing = 5f;

    public float _speed = 1f;
    public bool _crashed;

    public void SetCrashed() => _crashed = true;

    public void SetSpeed(float value) => _speed = value;

    protected override void Update()
    {
        if (GameState.isGameOver) return;
        float dt = Time.DeltaTime;
        if (_crashed) _speed = MoveTowards(_speed, CrashedSpeed, CrashEasing * dt);
        Transform.Translate(new Vector3(0f, 0f, -(_speed * GameState.speed * dt)), Space.World);
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.CopySign(maxDelta, target - current);
}
