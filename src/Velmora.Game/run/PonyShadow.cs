using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Run;

/// <summary>
/// A soft round shadow on the ground under the pony: it follows the pony across the lanes and shrinks as the
/// pony rises, so the height of a jump and the moment of landing can be read at a glance.
/// </summary>
public sealed class PonyShadow : Component
{
    /// <summary>Just above the road, so the shadow never flickers into it.</summary>
    public const float GroundLift = 0.012f;

    public Transform _pony = null!;
    /// <summary>Height above the ground at which the shadow has shrunk to <see cref="_smallestScale"/>.</summary>
    public float _fullHeight = 0.35f;
    public float _smallestScale = 0.45f;

    /// <summary>The shadow's size for a pony <paramref name="height"/> above the ground: 1 on the ground, shrinking linearly up to <paramref name="fullHeight"/>.</summary>
    public static float ScaleAt(float height, float fullHeight, float smallestScale) =>
        1f - (1f - smallestScale) * Math.Clamp(height / fullHeight, 0f, 1f);

    protected override void LateUpdate()
    {
        var pony = _pony.Position;
        Transform.Position = new Vector3(pony.X, GroundLift, pony.Z);
        Transform.LocalScale = new Vector3(ScaleAt(pony.Y, _fullHeight, _smallestScale));
    }
}
