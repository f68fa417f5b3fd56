using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>A perspective view from the object along its forward axis; the first active camera is drawn.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;

    internal override void OnGoLive(EngineContext context) => context.Rendering.Cameras.Add(this);
    internal override void OnGoDead(EngineContext context) => context.Rendering.Cameras.Remove(this);
}
