using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>Placement matrices and the few shapes the engine's mesh builder does not have (roofs, wedges).</summary>
internal static class Shapes
{
    /// <summary>Scale, then a turn in degrees (z, x, y), then a move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3 eulerDegrees = default, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(float x, float y, float z, float turnY = 0f) => At(new Vector3(x, y, z), new Vector3(0f, turnY, 0f));

    /// <summary>A gable roof: a triangular prism with its ridge along z, eaves at <paramref name="baseY"/>.</summary>
    public static MeshBuilder Roof(this MeshBuilder b, Vector3 center, float baseY, float width, float depth, float height, Color color, Color gable, Matrix4x4? placement = null)
    {
        float hw = width * 0.5f, hd = depth * 0.5f, top = baseY + height;
        Vector3 P(float x, float y, float z) => Place(center + new Vector3(x, y, z), placement);
        var l0 = P(-hw, baseY, -hd); var l1 = P(-hw, baseY, hd);
        var r0 = P(hw, baseY, -hd); var r1 = P(hw, baseY, hd);
        var t0 = P(0f, top, -hd); var t1 = P(0f, top, hd);
        b.Quad(l0, l1, t1, t0, color);                 // left slope
        b.Quad(r1, r0, t0, t1, color);                 // right slope
        b.Triangle(l0, t0, r0, gable);                 // front gable (−z)
        b.Triangle(r1, t1, l1, gable);                 // back gable (+z)
        b.Quad(l1, l0, r0, r1, color);                 // underside
        return b;
    }

    private static Vector3 Place(Vector3 point, Matrix4x4? placement) => placement is { } m ? Vector3.Transform(point, m) : point;
}
