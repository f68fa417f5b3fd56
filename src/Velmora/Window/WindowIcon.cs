using System.Numerics;
using Raylib_cs;

namespace Velmora.App.Window;

/// <summary>
/// The game's icon, drawn in code: a gold coin with a white V, the thing the player collects. The window wears
/// it, and the desktop launcher's icons are the same drawing at their own sizes.
/// </summary>
internal static class WindowIcon
{
    private const int WindowSize = 64;

    /// <summary>The sizes the launcher's icons come in.</summary>
    public static readonly int[] LauncherSizes = [48, 128, 256];

    /// <summary>The drawing is laid out on a 64-unit square; it is drawn this many times larger, then scaled down to smooth its edges.</summary>
    private const float Grid = 64f;
    private const int Supersampling = 4;

    public static void Apply()
    {
        var image = Render(WindowSize);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The icon as a <paramref name="size"/> by <paramref name="size"/> RGBA image; the caller unloads it.</summary>
    public static Image Render(int size)
    {
        int big = size * Supersampling;
        float unit = big / Grid;
        int centre = big / 2;
        var image = Raylib.GenImageColor(big, big, Raylib_cs.Color.Blank);
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(30 * unit), new Raylib_cs.Color(201, 151, 0, 255));
        Raylib.ImageDrawCircle(ref image, centre, centre, (int)(26 * unit), new Raylib_cs.Color(249, 200, 14, 255));
        var white = Raylib_cs.Color.White;
        var tip = new Vector2(32, 46) * unit;
        int stroke = (int)(7 * unit);
        Raylib.ImageDrawLineEx(ref image, new Vector2(20, 19) * unit, tip, stroke, white);
        Raylib.ImageDrawLineEx(ref image, new Vector2(44, 19) * unit, tip, stroke, white);
        Raylib.ImageResize(ref image, size, size);
        return image;
    }
}
