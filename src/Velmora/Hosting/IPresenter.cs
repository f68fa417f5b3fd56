using Velmora.App.Platform;
using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace Velmora.App.Hosting;

/// <summary>The window or a headless run as the frame loop sees it, plus what the app's report and screenshot need.</summary>
internal interface IPresenter : IFramePresenter, IDisposable
{
    /// <summary>Writes a PNG of the last frame drawn; false when nothing was drawn.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Mean meshes and sprites drawn per frame so far (0 headless).</summary>
    double MeanDrawCalls { get; }

    /// <summary>Rendered size in pixels.</summary>
    (int Width, int Height) Resolution { get; }

    /// <summary>The game's screen: the size it is drawn at and the render scale of its 3D image.</summary>
    DesktopScreen Screen { get; }

    /// <summary>Where the game's screenshot requests go.</summary>
    IScreenCapture Capture { get; }
}
