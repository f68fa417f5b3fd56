using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>A collision volume. A trigger reports overlaps; a solid one holds bodies up (the ground).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with: one on its own object, if any.</summary>
    public Rigidbody? AttachedBody { get; internal set; }

    /// <summary>World-space axis-aligned bounds.</summary>
    public abstract Bounds WorldBounds { get; }

    internal override void OnGoLive(EngineContext context)
    {
        AttachedBody = GameObject.GetComponent<Rigidbody>();
        context.Physics.Add(this);
    }

    internal override void OnGoDead(EngineContext context) => context.Physics.Remove(this);
}

/// <summary>Axis-aligned bounds: a centre and half extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    // Asked for every pair the physics step and the overlap watch look at: kept inline in the native build too.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Intersects(Bounds other) =>
        MathF.Abs(Center.X - other.Center.X) < Extents.X + other.Extents.X &&
        MathF.Abs(Center.Y - other.Center.Y) < Extents.Y + other.Extents.Y &&
        MathF.Abs(Center.Z - other.Center.Z) < Extents.Z + other.Extents.Z;
}
