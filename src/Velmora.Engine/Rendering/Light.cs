using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

public enum LightKind
{
    /// <summary>Sunlight along the object's forward axis.</summary>
    Directional,
    /// <summary>A lamp at the object's position, fading over <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light in the scene; the first active directional light is the sun.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    internal override void OnGoLive(EngineContext context) => context.Rendering.Lights.Add(this);
    internal override void OnGoDead(EngineContext context) => context.Rendering.Lights.Remove(this);
}
