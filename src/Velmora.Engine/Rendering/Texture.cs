namespace Velmora.Engine.Rendering;

/// <summary>A 2D texture held as RGBA8 pixels, row 0 at the top. The window uploads it once per <see cref="Version"/>.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, row-major, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nearest-neighbour sampling (crisp pixel art) instead of bilinear.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Wrap (tile) instead of clamping at the edges.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bumped by every change so the window re-uploads.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, color);
    }

    /// <summary>Call after writing pixels.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(string name, Color color, int size = 4)
    {
        var t = new Texture(name, size, size);
        t.Fill(color);
        return t;
    }

    public override string ToString() => Name;
}
