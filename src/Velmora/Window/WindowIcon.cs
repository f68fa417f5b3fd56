using System.Numerics;
using Raylib_cs;

namespace Velmora.App.Window;

/// <summary>The window's icon, drawn in code: a gold coin with a white V, the thing the player collects.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.Blank);
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, 30, new Raylib_cs.Color(201, 151, 0, 255));
        Raylib.ImageDrawCircle(ref image, Size / 2, Size / 2, 26, new Raylib_cs.Color(249, 200, 14, 255));
        var white = Raylib_cs.Color.White;
        Raylib.ImageDrawLineEx(ref image, new Vector2(20, 19), new Vector2(32, 46), 7, white);
        Raylib.ImageDrawLineEx(ref image, new Vector2(44, 19), new Vector2(32, 46), 7, white);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
