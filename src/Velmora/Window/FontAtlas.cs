using Raylib_cs;

namespace Velmora.App.Window;

/// <summary>
/// A TrueType font rasterised into one atlas image with its mipmap levels. None of that needs OpenGL, so it runs
/// on a worker thread while the window opens, and only the upload waits for the window (a software renderer took
/// 60 ms a font to make the mipmaps itself). The glyphs are laid out exactly as raylib's own font loading lays
/// them out.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // raylib's padding around each glyph of a TrueType atlas.
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _rectangles;
    private readonly Image _image;
    private readonly int _count;
    private readonly int _pixelSize;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* rectangles, Image image, int count, int pixelSize)
    {
        _glyphs = glyphs;
        _rectangles = rectangles;
        _image = image;
        _count = count;
        _pixelSize = pixelSize;
    }

    /// <summary>The font in <paramref name="path"/> at <paramref name="pixelSize"/>, or null when the file cannot be read or holds no font.</summary>
    public static FontAtlas? Rasterise(string path, int pixelSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, points, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* rectangles = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &rectangles, codepoints.Length, pixelSize, GlyphPadding, 0);
            Raylib.ImageMipmaps(&image);
            return new FontAtlas(glyphs, rectangles, image, codepoints.Length, pixelSize);
        }
    }

    /// <summary>The atlas on the GPU as a font, which then owns the glyphs (<see cref="Raylib.UnloadFont"/> frees them).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = _pixelSize,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Glyphs = _glyphs,
            Recs = _rectangles,
            Texture = Raylib.LoadTextureFromImage(_image),
        };
        Raylib.UnloadImage(_image);
        return font;
    }
}
