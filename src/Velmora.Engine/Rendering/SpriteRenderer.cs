using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>A flat textured, tinted quad in the world; a billboard turns to face the camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Texture? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; } = true;

    internal override void OnGoLive(EngineContext context) => context.Rendering.Sprites.Add(this);
    internal override void OnGoDead(EngineContext context) => context.Rendering.Sprites.Remove(this);
}
