using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// Meshes, materials and textures of the track world, made once per engine and shared by every copy (and by
/// every rebuild of a location template), so the window uploads each of them only once.
/// </summary>
public sealed class WorldAssets(EngineContext engine)
{
    private const string Prefix = "World/";

    /// <summary>The material of every low-poly model: white, so each face shows its vertex colour.</summary>
    public Material VertexColour => engine.Resources.Shared(Prefix + "VertexColour", static () => new Material("WorldVertexColour", Color.White));

    /// <summary>A glowing variant for lamps, crystals and magic.</summary>
    public Material Glow => engine.Resources.Shared(Prefix + "Glow", static () => new Material("WorldGlow", Color.White) { Emission = 0.6f });

    /// <summary>The cloud sprite of every location's sky.</summary>
    public Texture Cloud => Texture("Cloud", WorldTextures.Cloud);

    public Mesh Mesh(string key, Func<MeshBuilder, MeshBuilder> build) =>
        engine.Resources.Shared(Prefix + "Mesh/" + key, () => build(new MeshBuilder()).Build(key));

    public Texture Texture(string key, Func<Texture> build) => engine.Resources.Shared(Prefix + "Texture/" + key, build);

    public Material TexturedMaterial(string key, Func<Texture> texture) =>
        engine.Resources.Shared(Prefix + "Material/" + key, () => new Material(key, Color.White) { MainTexture = Texture(key, texture) });

    public T Shared<T>(string key, Func<T> create) where T : class => engine.Resources.Shared(Prefix + key, create);
}
