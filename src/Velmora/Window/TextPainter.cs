using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Window;

/// <summary>
/// Text in a clean scalable font: DejaVu Sans (regular and bold) from the fonts/ folder the game ships beside its
/// executable, else from the system, rasterised large once with mipmaps so it stays smooth at every size;
/// raylib's own font when no such file exists. Texts are encoded into one reused UTF-8 buffer, so drawing them
/// allocates nothing, even when a counter changes every frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int AtlasPixelSize = 64;

    private static readonly string[] RegularFiles =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    ];

    private readonly Font _regular;
    private readonly Font _bold;
    private readonly bool _loadedRegular;
    private readonly bool _loadedBold;
    private byte[] _utf8 = new byte[256];

    public TextPainter(EngineLog log)
    {
        var codepoints = Codepoints();
        string? regularPath = Array.Find(RegularFiles, File.Exists);
        if (regularPath is not null && TryLoad(regularPath, codepoints, out _regular))
        {
            _loadedRegular = true;
            string boldPath = regularPath.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);
            _loadedBold = File.Exists(boldPath) && TryLoad(boldPath, codepoints, out _bold);
            if (!_loadedBold) _bold = _regular;
            log.Info($"Text font: {regularPath}{(_loadedBold ? " (with bold)" : "")}");
        }
        else
        {
            _regular = _bold = Raylib.GetFontDefault();
            log.Warn("Text font: DejaVu Sans was neither beside the game nor on this system; raylib's built-in font is used.");
        }
    }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = Raylib.LoadFontEx(path, AtlasPixelSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Rlgl.GetTextureIdDefault()) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the few symbols a game's labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        return [.. list];
    }

    public Vector2 Measure(string text, float size, bool bold)
    {
        fixed (byte* p = Utf8(text))
        {
            Raylib.SetTextLineSpacing(LineGap(size));
            return Raylib.MeasureTextEx(bold ? _bold : _regular, (sbyte*)p, size, 0f);
        }
    }

    public void Draw(string text, Vector2 position, float size, bool bold, Raylib_cs.Color tint)
    {
        fixed (byte* p = Utf8(text))
        {
            Raylib.SetTextLineSpacing(LineGap(size));
            Raylib.DrawTextEx(bold ? _bold : _regular, (sbyte*)p, position, size, 0f, tint);
        }
    }

    private static int LineGap(float size) => (int)(size * 0.2f);

    /// <summary>The text as NUL-terminated UTF-8, in the buffer the next call overwrites.</summary>
    private byte[] Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[needed];
        _utf8[Encoding.UTF8.GetBytes(text, _utf8)] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        if (_loadedBold) Raylib.UnloadFont(_bold);
        if (_loadedRegular) Raylib.UnloadFont(_regular);
    }
}
