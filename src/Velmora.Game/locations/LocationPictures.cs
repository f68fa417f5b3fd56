using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.World;

namespace Velmora.Game.Locations;

/// <summary>
/// The small painted pictures of the level-select cards: each location paints its own from the shapes here, one
/// pixel at a time, and the picture is painted once and kept with the world's textures.
/// </summary>
public static class LocationPictures
{
    public const int Width = 160;
    public const int Height = 96;

    public static Texture For(WorldAssets assets, int location)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var picture = GameCatalogue.Locations[location].Picture;
        return assets.Texture("Menu/LocationPicture" + location, () => Paint("LocationPicture" + location, picture));
    }

    private static Texture Paint(string name, Func<float, float, Color> pixel)
    {
        var texture = new Texture(name, Width, Height) { Repeat = false };
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) texture.SetPixel(x, y, pixel((x + 0.5f) / Width, (y + 0.5f) / Height));
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A round shape, round on the card however wide the picture is.</summary>
    public static bool Circle(float u, float v, float cu, float cv, float r)
    {
        float du = (u - cu) * Width / Height;
        return du * du + (v - cv) * (v - cv) < r * r;
    }

    public static bool Box(float u, float v, float left, float top, float right, float bottom) => u >= left && u < right && v >= top && v < bottom;

    public static bool Triangle(float u, float v, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(u, v);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0;
        bool positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);

        static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
    }
}
