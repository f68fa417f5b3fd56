using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>No window: nothing is drawn and sound requests are dropped; input comes only from the caller.</summary>
public sealed class NullPresenter : IFramePresenter
{
    public static readonly NullPresenter Instance = new();

    private NullPresenter() { }

    public bool CloseRequested => false;

    public void FeedInput(EngineContext engine) { }

    public void Present(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Audio.Clear();
    }
}
