using Velmora.Engine.Rendering;

namespace Velmora.Game.Content.World;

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

    private const int RoadWidth = 128, RoadHeight = 64, GroundSize = 128;

    public static Texture VillagePath() => Paint("VillagePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        var dirt = Color.Lerp(Color.FromHex("#D2AE74"), Color.FromHex("#B98F57"), Noise(x / 8, y / 8, 1) * 0.8f + Noise(x, y, 2) * 0.2f);
        // Worn wheel tracks along each lane, and grassy edges.
        float track = MathF.Min(MathF.Min(MathF.Abs(u - 0.1875f), MathF.Abs(u - 0.5f)), MathF.Abs(u - 0.8125f));
        if (track < 0.02f) dirt = Color.Lerp(dirt, Color.FromHex("#A77D4A"), 0.35f);
        if (Noise(x / 2, y / 2, 3) > 0.93f) dirt = Color.Lerp(dirt, Color.FromHex("#EEE4D0"), 0.7f);
        float edge = MathF.Min(u, 1f - u);
        if (edge < 0.035f + Noise(0, y / 4, 4) * 0.02f) dirt = Color.Lerp(Color.FromHex("#6DB04A"), Color.FromHex("#5A9A3C"), Noise(x, y, 5));
        return dirt;
    });

    public static Texture TemplePath() => Paint("TemplePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        // Three rows of big flagstones (one per lane), two courses per tile, joints offset per lane.
        int lane = Math.Clamp((int)((u - 0.03f) / 0.94f * 3f), 0, 2);
        float laneU = (u - 0.03f) / 0.94f * 3f - lane;
        float v = (y / (float)RoadHeight * 2f + lane * 0.5f) % 1f;
        var stone = Color.Lerp(Color.FromHex("#E4C48E"), Color.FromHex("#CFA56C"), Noise(x / 4 + lane * 31, (int)(v * 8), 7) * 0.7f + Noise(x, y, 8) * 0.3f);
        bool joint = laneU < 0.03f || laneU > 0.97f || v < 0.04f;
        if (joint) stone = Color.FromHex("#8E6B43");
        if (u < 0.03f || u > 0.97f) stone = Color.FromHex("#A8824F");
        if (!joint && Noise(x / 4, y / 4, 9) > 0.95f) stone = Color.Lerp(stone, Color.FromHex("#9C7A4E"), 0.5f);
        return stone;
    });

    public static Texture IcePath() => Paint("IcePath", RoadWidth, RoadHeight, static (x, y) =>
    {
        float u = x / (float)RoadWidth;
        var snow = Color.Lerp(Color.FromHex("#EAF4FB"), Color.FromHex("#CFE3F2"), Noise(x / 4, y / 4, 11) * 0.7f + Noise(x, y, 12) * 0.3f);
        // Glassy ice in each lane, dotted frost lines between lanes.
        float lanePhase = MathF.Abs((u * 3f % 1f) - 0.5f);
        if (lanePhase < 0.22f + Noise(x / 8, y / 8, 13) * 0.1f) snow = Color.Lerp(snow, Color.FromHex("#A9D3EE"), 0.45f + Noise(x / 4, y / 4, 14) * 0.2f);
        float divider = MathF.Min(MathF.Abs(u - 0.3438f), MathF.Abs(u - 0.6562f));
        if (divider < 0.012f && y % 16 < 9) snow = Color.FromHex("#F9FDFF");
        if (Noise(x, y, 15) > 0.97f) snow = Color.White;
        return snow;
    });

    public static Texture Grass() => Paint("Grass", GroundSize, GroundSize, static (x, y) =>
    {
        var grass = Color.Lerp(Color.FromHex("#7CC24E"), Color.FromHex("#5FA83C"), Noise(x / 8, y / 8, 21) * 0.7f + Noise(x, y, 22) * 0.3f);
        float flower = Noise(x / 2, y / 2, 23);
        if (flower > 0.985f) grass = Color.FromHex("#FFF6F0");
        else if (flower > 0.975f) grass = Color.FromHex("#FFD84A");
        else if (flower > 0.968f) grass = Color.FromHex("#F48FB1");
        return grass;
    });

    public static Texture Sand() => Paint("Sand", GroundSize, GroundSize, static (x, y) =>
    {
        float ripple = MathF.Sin((y + Noise(x / 16, 0, 31) * 12f) * MathF.Tau * 8f / GroundSize) * 0.5f + 0.5f;
        var sand = Color.Lerp(Color.FromHex("#EBC98E"), Color.FromHex("#D9AE6E"), ripple * 0.5f + Noise(x / 4, y / 4, 32) * 0.5f);
        if (Noise(x / 2, y / 2, 33) > 0.985f) sand = Color.FromHex("#B88A55");
        return sand;
    });

    public static Texture Snow() => Paint("Snow", GroundSize, GroundSize, static (x, y) =>
    {
        var snow = Color.Lerp(Color.FromHex("#F4F9FD"), Color.FromHex("#D6E6F3"), Noise(x / 8, y / 8, 41) * 0.7f + Noise(x, y, 42) * 0.3f);
        if (Noise(x, y, 43) > 0.985f) snow = Color.FromHex("#BFE4FF");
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

    /// <summary>A repeatable pseudo-random value in [0, 1] for a lattice point.</summary>
    private static float Noise(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
