using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Menu;

/// <summary>
/// A small painted picture of each location for the level-select cards: the village's cottage and tree on a
/// green hill, the temple's pyramid in the dunes under a low sun, the ice land's peaks and pines in the snow.
/// </summary>
public static class LocationPictures
{
    public const int Width = 160;
    public const int Height = 96;

    // The colours are read once, not for every pixel.
    private static readonly Color VillageSun = Color.FromHex("#FFE27A");
    private static readonly Color Roof = Color.FromHex("#D9534F");
    private static readonly Color Door = Color.FromHex("#9A6434");
    private static readonly Color Wall = Color.FromHex("#F6EBD2");
    private static readonly Color Leaves = Color.FromHex("#5DBB46");
    private static readonly Color Trunk = Color.FromHex("#6E4424");
    private static readonly Color Grass = Color.FromHex("#7CC24E");
    private static readonly Color GrassShade = Color.FromHex("#5FA83C");
    private static readonly Color Stone = Color.FromHex("#E2C08A");
    private static readonly Color StoneShade = Color.FromHex("#C99E66");
    private static readonly Color Sand = Color.FromHex("#EBC98E");
    private static readonly Color SandShade = Color.FromHex("#D9AE6E");
    private static readonly Color LowSun = Color.FromHex("#FFF1C9");
    private static readonly Color Pine = Color.FromHex("#2F7D5B");
    private static readonly Color Snow = Color.FromHex("#F4F9FD");
    private static readonly Color SnowShade = Color.FromHex("#D3E3F1");
    private static readonly Color IceLight = Color.FromHex("#BFE4FF");
    private static readonly Color IceShade = Color.FromHex("#93C9EC");
    private static readonly Color VillageSky = Color.FromHex("#69B8F0");
    private static readonly Color VillageHorizon = Color.FromHex("#E3F4FF");
    private static readonly Color TempleSky = Color.FromHex("#F19A5B");
    private static readonly Color TempleHorizon = Color.FromHex("#FFE3B8");
    private static readonly Color IceSky = Color.FromHex("#7FC4EE");
    private static readonly Color IceHorizon = Color.FromHex("#E8F6FF");

    public static Texture For(WorldAssets assets, int location)
    {
        ArgumentNullException.ThrowIfNull(assets);
        return assets.Texture("Menu/LocationPicture" + location, () => Paint("LocationPicture" + location, location switch
        {
            0 => Village,
            1 => Temple,
            _ => Ice,
        }));
    }

    private static Texture Paint(string name, Func<float, float, Color> pixel)
    {
        var texture = new Texture(name, Width, Height) { Repeat = false };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) texture.SetPixel(x, y, pixel((x + 0.5f) / Width, (y + 0.5f) / Height));
        texture.MarkChanged();
        return texture;
    }

    private static Color Village(float u, float v)
    {
        float hill = 0.62f + 0.06f * MathF.Sin(u * 5f + 0.6f);
        if (Circle(u, v, 0.84f, 0.2f, 0.09f)) return VillageSun;
        if (Triangle(u, v, new(0.26f, 0.3f), new(0.12f, 0.47f), new(0.4f, 0.47f))) return Roof;
        if (Box(u, v, 0.15f, 0.47f, 0.37f, 0.66f)) return Box(u, v, 0.23f, 0.54f, 0.29f, 0.66f) ? Door : Wall;
        if (Circle(u, v, 0.66f, 0.44f, 0.1f)) return Leaves;
        if (Box(u, v, 0.65f, 0.5f, 0.675f, 0.66f)) return Trunk;
        if (v > hill) return Color.Lerp(Grass, GrassShade, MathF.Min(1f, (v - hill) * 3f));
        return Color.Lerp(VillageSky, VillageHorizon, v);
    }

    private static Color Temple(float u, float v)
    {
        float dune = 0.7f + 0.05f * MathF.Sin(u * 7f);
        if (v < dune && Triangle(u, v, new(0.5f, 0.22f), new(0.2f, 0.72f), new(0.8f, 0.72f)))
            return (int)((v - 0.22f) / 0.1f) % 2 == 0 ? Stone : StoneShade;
        if (v > dune) return Color.Lerp(Sand, SandShade, MathF.Min(1f, (v - dune) * 3f));
        if (Circle(u, v, 0.16f, 0.3f, 0.1f)) return LowSun;
        return Color.Lerp(TempleSky, TempleHorizon, v);
    }

    private static Color Ice(float u, float v)
    {
        float snow = 0.7f + 0.03f * MathF.Sin(u * 9f);
        if (Triangle(u, v, new(0.3f, 0.5f), new(0.22f, 0.72f), new(0.38f, 0.72f)) || Triangle(u, v, new(0.78f, 0.46f), new(0.7f, 0.7f), new(0.86f, 0.7f)))
            return Pine;
        if (v > snow) return Color.Lerp(Snow, SnowShade, MathF.Min(1f, (v - snow) * 3f));
        if (Triangle(u, v, new(0.55f, 0.16f), new(0.3f, 0.72f), new(0.82f, 0.72f)))
            return v < 0.3f ? Color.White : u < 0.55f ? IceLight : IceShade;
        return Color.Lerp(IceSky, IceHorizon, v);
    }

    private static bool Circle(float u, float v, float cu, float cv, float r)
    {
        float du = (u - cu) * Width / Height;
        return du * du + (v - cv) * (v - cv) < r * r;
    }

    private static bool Box(float u, float v, float left, float top, float right, float bottom) => u >= left && u < right && v >= top && v < bottom;

    private static bool Triangle(float u, float v, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(u, v);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);

        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }
}
