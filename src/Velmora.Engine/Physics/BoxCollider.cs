/*
 * Computes world bounds afresh from the transform on each read, so a caller testing many pairs
 * should keep the result.
 */
using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>A box in the object's own axes; its world bounds enclose the rotated, scaled box.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(Center, m);
            var half = Size * 0.5f;
            // Absolute values add each local axis's reach without opposite signs cancelling: half
            // sizes (2, 1, 1) turned 90 degrees about y give (1, 1, 2).
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(center, extents);
        }
    }
}
