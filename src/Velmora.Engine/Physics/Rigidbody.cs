using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// A body moved by the physics step. Forces are continuous: a force added before a step changes the
/// velocity by force / mass × step, once, and is then cleared. A kinematic body ignores forces and gravity.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _force;

    public float Mass
    {
        get => _mass;
        set => _mass = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
    }

    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>True after a step in which a solid collider held the body up.</summary>
    public bool IsGrounded { get; internal set; }

    public Vector3 PendingForce => _force;

    public void AddForce(Vector3 force) => _force += force;

    internal void ClearForce() => _force = Vector3.Zero;

    internal override void OnGoLive(EngineContext context) => context.Physics.Add(this);
    internal override void OnGoDead(EngineContext context) => context.Physics.Remove(this);
    internal override void OnCopied() => ClearForce();
}
