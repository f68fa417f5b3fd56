using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with an optional main texture (placed by offset and scale).
/// Materials are shared between renderers unless a renderer asks for its own instance.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignores lights and fog (glowing things, the sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Extra light the surface gives off, added after lighting.</summary>
    public float Emission { get; set; }

    /// <summary>A copy that can change without touching the original.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        MainTexture = MainTexture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Unlit = Unlit,
        Emission = Emission,
    };

    public override string ToString() => Name;
}
