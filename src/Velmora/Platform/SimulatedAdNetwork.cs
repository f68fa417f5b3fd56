using Velmora.Engine.Core;

namespace Velmora.App.Platform;

/// <summary>What both simulated networks share: the engine's clock and log, and the one advert screen.</summary>
internal abstract class SimulatedAdNetwork
{
    private readonly InterstitialScreen _screen;
    private readonly string _displayName;

    protected SimulatedAdNetwork(EngineContext engine, InterstitialScreen screen, string displayName)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _screen = screen ?? throw new ArgumentNullException(nameof(screen));
        _displayName = displayName;
    }

    protected EngineContext Engine { get; }

    /// <summary>Interstitials put on screen so far.</summary>
    public int Shown { get; private set; }

    protected void PutOnScreen()
    {
        Shown++;
        _screen.Show(_displayName);
    }
}
