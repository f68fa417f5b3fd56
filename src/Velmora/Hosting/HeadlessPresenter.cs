using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace Velmora.App.Hosting;

/// <summary>
/// No window: nothing is drawn, input comes only from play scripts and the autoplayer. The game sees a fixed
/// 1280×720 screen; screenshot requests are only logged.
/// </summary>
internal sealed class HeadlessPresenter(EngineLog log) : IPresenter
{
    public static readonly (int Width, int Height) Size = (1280, 720);

    public bool CloseRequested => false;
    public double MeanDrawCalls => 0;
    public (int Width, int Height) Resolution => Size;
    public DesktopScreen Screen { get; } = new(() => Size, log);
    public IScreenCapture Capture { get; } = new HeadlessScreenCapture(log);

    public void FeedInput(EngineContext engine) => NullPresenter.Instance.FeedInput(engine);

    public void Present(EngineContext engine) => NullPresenter.Instance.Present(engine);

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
