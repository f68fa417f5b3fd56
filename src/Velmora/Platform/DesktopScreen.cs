using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The game's screen on the desktop: the window's size, and a lower resolution taken as the render scale of the
/// 3D image. The window is never switched to full screen and the desktop's own resolution never changes; the
/// interface stays drawn at the window's full resolution.
/// </summary>
internal sealed class DesktopScreen(Func<(int Width, int Height)> windowSize, EngineLog log) : IScreen
{
    public RenderScale Scale { get; } = new();

    public int Width => windowSize().Width;
    public int Height => windowSize().Height;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        var window = windowSize();
        if (window.Width <= 0 || window.Height <= 0)
        {
            log.Warn($"Screen: {width}×{height} was asked for while the window has no size; the 3D image stays as it is");
            return;
        }
        Scale.Request(width, height, window.Width, window.Height);
        var (imageWidth, imageHeight) = Scale.ImageSize(window);
        log.Info($"Screen: the 3D image now renders at {imageWidth}×{imageHeight} in the {window.Width}×{window.Height} window " +
                 "(the same share when it is resized), scaled up smoothly; the interface stays at full resolution" +
                 (fullScreen ? " and the window is not switched to full screen" : ""));
    }
}
