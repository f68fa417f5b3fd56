using Raylib_cs;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Window;

/// <summary>
/// A picture of the frame at any size: the frame is drawn again into an image of that size, read back, turned
/// right side up (images of render targets come out bottom first) and written as an opaque PNG.
/// </summary>
internal static class ScaledScreenshot
{
    public static bool Write(string path, int width, int height, Action<int, int> drawFrame, EngineLog log)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            log.Warn($"Screenshot {path}: no {width}×{height} image could be made for it");
            return false;
        }
        try
        {
            Raylib.BeginTextureMode(target);
            drawFrame(width, height);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            bool written = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (written) log.Info($"Screenshot written to {path} ({width}×{height})");
            else log.Warn($"Screenshot {path} could not be written (the name must end in .png and the folder be writable)");
            return written;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
