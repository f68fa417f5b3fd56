using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Run;

/// <summary>Where a point of the world is seen on the interface's canvas, so a tag can stand over it.</summary>
public static class CanvasProjection
{
    /// <summary>Where <paramref name="world"/> is seen through <paramref name="camera"/>, on the 1280×720 reference canvas (from its top left), for the current window.</summary>
    public static Vector2 Of(EngineContext context, Camera camera, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(camera);
        var screen = context.Ui.Screen;
        var view = camera.Transform;
        var local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
        float depth = MathF.Max(local.Z, camera.Near);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.DegToRad);
        float aspect = screen.Size.X / MathF.Max(1f, screen.Size.Y);
        var ndc = new Vector2(local.X / (depth * tanHalf * aspect), local.Y / (depth * tanHalf));
        var pixels = new Vector2((ndc.X + 1f) * 0.5f * screen.Size.X, (1f - ndc.Y) * 0.5f * screen.Size.Y);
        return pixels / context.Ui.Scale;
    }
}
