using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Run;

/// <summary>
/// The look of the pony's shadow: a flat oval on the ground with a soft round dark spot that fades to nothing
/// at its rim; see-through and untouched by the sun, so it reads the same in every location.
/// </summary>
internal static class PonyShadowLook
{
    private const int TextureSize = 64;
    private static readonly Vector2 Size = new(0.36f, 0.46f);

    public static MeshRenderer Dress(GameObject go, EngineContext engine)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = engine.Resources.Shared("PonyShadow/Mesh", static () =>
            new MeshBuilder().Plane(Vector3.Zero, Size, Color.White, Vector2.One).Build("PonyShadow"));
        renderer.SharedMaterial = engine.Resources.Shared("PonyShadow/Material", static () =>
            new Material("PonyShadow", new Color(0.05f, 0.07f, 0.12f, 0.45f)) { MainTexture = SoftSpot(), Unlit = true });
        return renderer;
    }

    /// <summary>White with an alpha that falls smoothly from the middle to the rim.</summary>
    private static Texture SoftSpot()
    {
        var texture = new Texture("PonyShadowSpot", TextureSize, TextureSize) { Repeat = false };
        float half = TextureSize * 0.5f;
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float r = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                // Full strength over the middle half, then a smooth fade to the rim.
                float a = Math.Clamp((1f - r) / 0.5f, 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        }
        texture.MarkChanged();
        return texture;
    }
}
