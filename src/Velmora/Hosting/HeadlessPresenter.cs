using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.App.Hosting;

/// <summary>No window: nothing is drawn, input comes only from play scripts and the autoplayer.</summary>
internal sealed class HeadlessPresenter : IPresenter
{
    public bool CloseRequested => false;
    public double MeanDrawCalls => 0;
    public (int Width, int Height) Resolution => (1280, 720);

    public void FeedInput(EngineContext engine) => NullPresenter.Instance.FeedInput(engine);

    public void Present(EngineContext engine) => NullPresenter.Instance.Present(engine);

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
