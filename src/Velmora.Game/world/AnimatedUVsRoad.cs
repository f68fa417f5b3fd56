using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Scrolls the road's texture by the product of the two run speeds, after every other per-frame step. The
/// offset goes to the renderer's own material, so other roads sharing the material are untouched.
/// </summary>
public sealed class AnimatedUVsRoad : Component
{
    /// <summary>The one texture slot our materials have.</summary>
    public const string MainTextureName = "_MainTex";

    /// <summary>The road texture's scroll, in repeats per second when both run speeds are 1.</summary>
    public static readonly Vector2 RoadRate = new(0f, -1.5f);

    public int materialIndex;
    public Vector2 uvAnimationRate = RoadRate;
    public string textureName = MainTextureName;

    private Vector2 uvOffset;
    private MeshRenderer? _renderer;

    public Vector2 UvOffset => uvOffset;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>() ?? throw new InvalidOperationException($"'{Name}' scrolls a road texture but has no mesh renderer.");
        if (materialIndex != 0 || textureName != MainTextureName)
            Log.Warn($"'{Name}': a renderer has one material with one texture ({MainTextureName}); material {materialIndex} / {textureName} is scrolled as that one.");
    }

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * (GameState.segmentSpeed * GameState.speed * Time.DeltaTime);
        var renderer = _renderer!;
        if (renderer.Enabled) renderer.Material.TextureOffset = uvOffset;
    }
}
