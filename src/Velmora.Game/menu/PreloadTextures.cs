using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Menu;

/// <summary>Textures loaded with its scene and kept loaded for as long as the scene holds it.</summary>
public sealed class PreloadTextures : Component
{
    public List<Texture> textures = [];

    protected override void Awake()
    {
        foreach (var texture in textures) Resources.Hold(texture);
    }

    protected override void OnDestroy()
    {
        foreach (var texture in textures) Resources.LetGo(texture);
    }
}
