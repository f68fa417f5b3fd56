using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// The ground, road and cloud textures, painted in code from a fixed hash noise (the same pixels every launch).
/// Road textures span the road's width and one <see cref="RoadTileLength"/> along it; lane 0 is on the left.
/// </summary>
internal static class WorldTextures
{
    /// <summary>World length of one road texture tile; the road scrolls at about the track's pace at a mid run speed.</summary>
    public const float RoadTileLength = 0.8333f;

    /// <summary>World size of one ground texture tile (four road tiles long, so both scroll alike).</summary>
    public const float GroundTileLength = RoadTileLength * 4f;

    private const int RoadWidth = 256, RoadHeight = 64, GroundSize = 128;

    public static Texture VillagePath() => Paint("VillagePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        float n = Smooth(x, y, 32, RoadWidth, RoadHeight, 1) * 0.6f + Smooth(x, y, 8, RoadWidth, RoadHeight, 2) * 0.4f;
        var dirt = Color.Lerp(Color.FromHex("#DDB77C"), Color.FromHex("#C29760"), n);
        // Worn hoof tracks along each lane, sparse pebbles, grassy edges.
        float track = MathF.Min(MathF.Min(MathF.Abs(u - 0.1875f), MathF.Abs(u - 0.5f)), MathF.Abs(u - 0.8125f));
        if (track < 0.045f) dirt = Color.Lerp(dirt, Color.FromHex("#B3895A"), 0.3f * (1f - track / 0.045f));
        dirt = Color.Lerp(dirt, Color.FromHex("#F1E6D0"), 0.7f * Dot(x, y, 16, 3, 0.22f, 2.6f));
        dirt = Color.Lerp(dirt, Color.FromHex("#A07A4C"), 0.6f * Dot(x, y, 16, 6, 0.18f, 2f));
        float edge = MathF.Min(u, 1f - u) - Smooth(x, y, 16, RoadWidth, RoadHeight, 4) * 0.03f;
        if (edge < 0.03f) dirt = Color.Lerp(Color.FromHex("#72B84C"), Color.FromHex("#5E9F3D"), Smooth(x, y, 4, RoadWidth, RoadHeight, 5));
        return dirt;
    });

    public static Texture TemplePath() => Paint("TemplePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        // Three rows of big flagstones (one per lane), two courses per tile, joints offset per lane.
        int lane = Math.Clamp((int)((u - 0.03f) / 0.94f * 3f), 0, 2);
        float laneU = (u - 0.03f) / 0.94f * 3f - lane;
        float v = (y / (float)RoadHeight * 2f + lane * 0.5f) % 1f;
        int slab = lane * 7 + (int)(y / (float)RoadHeight * 2f + lane * 0.5f);
        var stone = Color.Lerp(Color.FromHex("#E8CA95"), Color.FromHex("#D2A76E"), Noise(slab, 0, 7) * 0.6f + Smooth(x, y, 8, RoadWidth, RoadHeight, 8) * 0.4f);
        bool joint = laneU < 0.025f || laneU > 0.975f || v < 0.035f;
        if (joint) stone = Color.FromHex("#94714A");
        if (u < 0.03f || u > 0.97f) stone = Color.FromHex("#A8824F");
        if (!joint && Smooth(x, y, 4, RoadWidth, RoadHeight, 9) > 0.85f) stone = Color.Lerp(stone, Color.FromHex("#B48A58"), 0.5f);
        return stone;
    });

    public static Texture IcePath() => Paint("IcePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        // Glassy blue ice in each lane, frost ridges between lanes, snow banks at the edges.
        float lanePhase = MathF.Abs((((u - 0.03f) / 0.94f * 3f) % 1f) - 0.5f);
        float n = Smooth(x, y, 16, RoadWidth, RoadHeight, 11);
        var ice = Color.Lerp(Color.FromHex("#9FD2F0"), Color.FromHex("#7DBFE8"), n);
        float streak = Smooth(x, y * 4, 32, RoadWidth, RoadHeight * 4, 13);
        if (streak > 0.7f) ice = Color.Lerp(ice, Color.FromHex("#D8F0FF"), (streak - 0.7f) * 2.5f);
        if (lanePhase > 0.44f) ice = Color.Lerp(Color.FromHex("#EEF7FD"), Color.FromHex("#D6E8F5"), Smooth(x, y, 4, RoadWidth, RoadHeight, 14));
        float edge = MathF.Min(u, 1f - u) - Smooth(x, y, 16, RoadWidth, RoadHeight, 15) * 0.025f;
        if (edge < 0.035f) ice = Color.FromHex("#F7FBFF");
        ice = Color.Lerp(ice, Color.White, Dot(x, y, 16, 16, 0.15f, 1.6f));
        return ice;
    });

    public static Texture Grass() => Paint("Grass", GroundSize, GroundSize, static (x, y) =>
    {
        var grass = Color.Lerp(Color.FromHex("#7CC24E"), Color.FromHex("#5FA83C"), Smooth(x, y, 32, GroundSize, GroundSize, 21) * 0.7f + Smooth(x, y, 4, GroundSize, GroundSize, 22) * 0.3f);
        grass = Color.Lerp(grass, Color.FromHex("#FFF6F0"), Dot(x, y, 8, 23, 0.05f, 1.5f));
        grass = Color.Lerp(grass, Color.FromHex("#FFD84A"), Dot(x, y, 8, 24, 0.05f, 1.5f));
        grass = Color.Lerp(grass, Color.FromHex("#F48FB1"), Dot(x, y, 8, 25, 0.04f, 1.5f));
        return grass;
    });

    public static Texture Sand() => Paint("Sand", GroundSize, GroundSize, static (x, y) =>
    {
        float ripple = MathF.Sin((y + Smooth(x, 0, 32, GroundSize, GroundSize, 31) * 12f) * MathF.Tau * 8f / GroundSize) * 0.5f + 0.5f;
        var sand = Color.Lerp(Color.FromHex("#EBC98E"), Color.FromHex("#D9AE6E"), ripple * 0.45f + Smooth(x, y, 8, GroundSize, GroundSize, 32) * 0.55f);
        sand = Color.Lerp(sand, Color.FromHex("#B88A55"), 0.7f * Dot(x, y, 8, 33, 0.06f, 1.4f));
        return sand;
    });

    public static Texture Snow() => Paint("Snow", GroundSize, GroundSize, static (x, y) =>
    {
        var snow = Color.Lerp(Color.FromHex("#F4F9FD"), Color.FromHex("#D3E3F1"), Smooth(x, y, 32, GroundSize, GroundSize, 41) * 0.7f + Smooth(x, y, 4, GroundSize, GroundSize, 42) * 0.3f);
        snow = Color.Lerp(snow, Color.FromHex("#BFE4FF"), Dot(x, y, 8, 43, 0.08f, 1.2f));
        return snow;
    });

    /// <summary>A soft white cloud: overlapping puffs fading out at their rims.</summary>
    public static Texture Cloud() => Paint("Cloud", 128, 64, repeat: false, static (x, y) =>
    {
        ReadOnlySpan<float> puffs = [0.28f, 0.62f, 0.16f, 0.5f, 0.42f, 0.24f, 0.72f, 0.6f, 0.2f, 0.36f, 0.68f, 0.13f];
        float u = x / 128f, v = y / 64f, alpha = 0f;
        for (int i = 0; i < puffs.Length; i += 3)
        {
            float dx = (u - puffs[i]) * 2f, dy = v - puffs[i + 1], r = puffs[i + 2] * 1.6f;
            float d = MathF.Sqrt(dx * dx + dy * dy) / r;
            alpha = MathF.Max(alpha, Math.Clamp((1f - d) * 3f, 0f, 1f));
        }
        float shade = 0.88f + 0.12f * (1f - v);
        return new Color(shade, shade, MathF.Min(1f, shade + 0.04f), alpha);
    });

    // Lattice cells divide the texture sizes, so every texture tiles without a seam.
    private static Texture Paint(string name, int width, int height, Func<int, int, Color> pixel) => Paint(name, width, height, true, pixel);

    private static Texture Paint(string name, int width, int height, bool repeat, Func<int, int, Color> pixel)
    {
        var texture = new Texture(name, width, height) { Repeat = repeat };
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) texture.SetPixel(x, y, pixel(x, y));
        texture.MarkChanged();
        return texture;
    }

    /// <summary>Value noise smoothed between lattice points <paramref name="cell"/> pixels apart, wrapping at the texture's size.</summary>
    private static float Smooth(int x, int y, int cell, int width, int height, int seed)
    {
        int columns = Math.Max(1, width / cell), rows = Math.Max(1, height / cell);
        int cx = x / cell, cy = y / cell;
        float fx = Ease((x % cell) / (float)cell), fy = Ease((y % cell) / (float)cell);
        float top = Lerp(Noise(cx % columns, cy % rows, seed), Noise((cx + 1) % columns, cy % rows, seed), fx);
        float bottom = Lerp(Noise(cx % columns, (cy + 1) % rows, seed), Noise((cx + 1) % columns, (cy + 1) % rows, seed), fx);
        return Lerp(top, bottom, fy);

        static float Ease(float t) => t * t * (3f - 2f * t);
        static float Lerp(float a, float b, float t) => a + (b - a) * t;
    }

    /// <summary>
    /// How much of a pixel a round speck covers: some lattice cells (a share of <paramref name="chance"/>) hold one
    /// speck of <paramref name="radius"/> pixels somewhere inside, soft at its rim and never crossing the cell.
    /// </summary>
    private static float Dot(int x, int y, int cell, int seed, float chance, float radius)
    {
        int cx = x / cell, cy = y / cell;
        if (Noise(cx, cy, seed) > chance) return 0f;
        float px = cell * (cx + 0.3f + 0.4f * Noise(cx, cy, seed + 1));
        float py = cell * (cy + 0.3f + 0.4f * Noise(cx, cy, seed + 2));
        float d = MathF.Sqrt((x + 0.5f - px) * (x + 0.5f - px) + (y + 0.5f - py) * (y + 0.5f - py));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }

    /// <summary>A repeatable pseudo-random value in [0, 1] for a lattice point.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
