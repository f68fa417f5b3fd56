using System.Numerics;
using System.Text;
using Raylib_cs;
using Velmora.Engine.Diagnostics;
using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.App.Window;

/// <summary>
/// Text in a clean scalable font: DejaVu Sans (regular and bold) from the fonts/ folder the game ships beside its
/// executable, else from the system, rasterised large once (while the window opens) with mipmaps so it stays
/// smooth at every size; raylib's own font when no such file exists. Texts are encoded into one reused UTF-8
/// buffer, so drawing them allocates nothing, even when a counter changes every frame.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int AtlasPixelSize = 64;
    private static readonly EngineColor ShadowColor = new(0.05f, 0.08f, 0.15f);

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

    /// <summary>The fonts found and rasterised into atlases (null where none was found or it would not load).</summary>
    internal sealed record Atlases(string? RegularPath, FontAtlas? Regular, FontAtlas? Bold);

    /// <summary>Finds the fonts and rasterises them on a worker thread: it needs no window, so it is done while one opens.</summary>
    public static Task<Atlases> Rasterise() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        string? regularPath = Array.Find(RegularFiles, File.Exists);
        if (regularPath is null) return new Atlases(null, null, null);
        var regular = FontAtlas.Rasterise(regularPath, AtlasPixelSize, codepoints);
        string boldPath = regularPath.Replace("DejaVuSans.ttf", "DejaVuSans-Bold.ttf", StringComparison.Ordinal);
        var bold = regular is not null && File.Exists(boldPath) ? FontAtlas.Rasterise(boldPath, AtlasPixelSize, codepoints) : null;
        return new Atlases(regularPath, regular, bold);
    });

    /// <summary>The painter of the atlases from <see cref="Rasterise"/>, uploaded here in the window's OpenGL context.</summary>
    public TextPainter(Task<Atlases> atlases, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(atlases);
        var found = atlases.GetAwaiter().GetResult();
        if (found.Regular is not null && TryUpload(found.Regular, out _regular))
        {
            _loadedRegular = true;
            _loadedBold = found.Bold is not null && TryUpload(found.Bold, out _bold);
            if (!_loadedBold) _bold = _regular;
            log.Info($"Text font: {found.RegularPath}{(_loadedBold ? " (with bold)" : "")}");
        }
        else
        {
            _regular = _bold = Raylib.GetFontDefault();
            log.Warn("Text font: DejaVu Sans was neither beside the game nor on this system; raylib's built-in font is used.");
        }
    }

    private static bool TryUpload(FontAtlas atlas, out Font font)
    {
        font = atlas.Upload();
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Rlgl.GetTextureIdDefault()) return false;
        // Trilinear: read from the nearest mipmap level alone, small text at a 0.9 interface scale came out lighter.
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

    /// <summary>The text at <paramref name="position"/> as it looks, with its soft shadow where it has one: two offset passes read as one.</summary>
    public void Paint(in TextLook look, Vector2 position)
    {
        if (look.Shadow)
        {
            float offset = ShadowOffset(look.Size);
            float opacity = look.Color.A * look.Alpha;
            Draw(look.Text, position + new Vector2(offset * 0.5f, offset), look.Size, look.Bold, ShadowColor.ToRaylib(0.28f * opacity));
            Draw(look.Text, position + new Vector2(offset, offset * 1.8f), look.Size, look.Bold, ShadowColor.ToRaylib(0.16f * opacity));
        }
        Draw(look.Text, position, look.Size, look.Bold, look.Color.ToRaylib(look.Alpha));
    }

    /// <summary>How far the shadow's nearer pass lies below the text (the farther one 1.8 times as far, and as far to the right).</summary>
    public static float ShadowOffset(float size) => MathF.Max(1f, size * 0.05f);

    private void Draw(string text, Vector2 position, float size, bool bold, Raylib_cs.Color tint)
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
