using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// An obstacle template at its largest or smallest random size: the boxes of its obstacle colliders at every
/// turn it may get (relative to where the object stands), and the top of what is drawn. The random size and
/// turn come from the behaviours the template carries (a random uniform scale, a random turn, the ice
/// block's stretch and its top piece that may be left out).
/// </summary>
internal sealed record ObstacleShape(List<Bounds[]> Turns, float DrawnTop)
{
    public static bool IsObstacle(GameObject template) =>
        template.GetComponentsInChildren<Collider>(includeInactive: true).Any(c => c.Tag == Pony.ObstacleTag);

    public static ObstacleShape Of(GameObject template, bool largest)
    {
        var transform = template.Transform;
        var (scale, rotation) = (transform.LocalScale, transform.LocalRotation);
        var stretch = template.GetComponent<IceObstacleVisuals>();
        var top = stretch?._top;
        bool topShown = top is null || top.ActiveSelf;
        try
        {
            float s = template.GetComponent<SetRandomScale>() is { } random ? random._minScale + (largest ? random._multiplier : 0f) : 1f;
            transform.LocalScale = scale * s * new Vector3(1f, stretch is not null && largest ? 1.5f : 1f, 1f);
            top?.SetActive(largest);
            bool turns = stretch is not null || template.GetComponent<RotateOnStart>() is not null;
            var boxes = new List<Bounds[]>();
            for (int degrees = 0; degrees < (turns ? 360 : 1); degrees++)
            {
                transform.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.DegToRad);
                var origin = transform.Position;
                boxes.Add([.. template.GetComponentsInChildren<Collider>()
                    .Where(c => c.Tag == Pony.ObstacleTag && c.Enabled)
                    .Select(c => c.WorldBounds with { Center = c.WorldBounds.Center - origin })]);
            }
            transform.LocalRotation = rotation;
            float drawnTop = template.GetComponentsInChildren<MeshRenderer>().Where(r => r.Mesh is not null).Max(r => DrawnTopOf(r)) - transform.Position.Y;
            return new ObstacleShape(boxes, drawnTop);
        }
        finally
        {
            transform.LocalScale = scale;
            transform.LocalRotation = rotation;
            top?.SetActive(topShown);
        }
    }

    /// <summary>Distance from a point to the nearest of the obstacle's boxes at its worst turn, the obstacle standing at <paramref name="at"/>.</summary>
    public float NearestDistance(Vector3 point, Vector3 at) => Turns.Min(boxes => boxes.Min(box =>
    {
        var outside = Vector3.Max(Vector3.Abs(point - (box.Center + at)) - box.Extents, Vector3.Zero);
        return outside.Length();
    }));

    private static float DrawnTopOf(MeshRenderer renderer)
    {
        var (min, max) = renderer.Mesh!.Bounds;
        var m = renderer.Transform.LocalToWorldMatrix;
        float top = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            top = MathF.Max(top, Vector3.Transform(p, m).Y);
        }
        return top;
    }
}
