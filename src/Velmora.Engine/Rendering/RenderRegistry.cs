namespace Velmora.Engine.Rendering;

/// <summary>Every live drawable, kept in lists so the window does not walk the scene tree.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> MeshRenderers { get; } = [];
    public List<SpriteRenderer> Sprites { get; } = [];
    public List<Light> Lights { get; } = [];
    public List<Camera> Cameras { get; } = [];
    public List<ParticleSystem> Particles { get; } = [];

    /// <summary>What deleted emitters left for the next ones.</summary>
    internal ParticleSpares ParticleSpares { get; } = new();

    /// <summary>The first active, enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras) if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }
}
