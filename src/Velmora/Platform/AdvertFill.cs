using Velmora.Engine.Core;

namespace Velmora.App.Platform;

/// <summary>
/// One advert slot of a simulated network: a request is fetched a short while later (real seconds, so a
/// paused game still receives it) and stays ready until it is shown.
/// </summary>
internal sealed class AdvertFill(GameTime time, double fetchSeconds)
{
    private double _readyAt = double.PositiveInfinity;

    public bool IsRequested => !double.IsPositiveInfinity(_readyAt);

    public bool IsReady => time.UnscaledTotalTime >= _readyAt;

    /// <summary>Starts a fetch; a request while one is under way or ready changes nothing.</summary>
    public void Request()
    {
        if (!IsRequested) _readyAt = time.UnscaledTotalTime + fetchSeconds;
    }

    /// <summary>The advert was shown: the slot is empty until the next request.</summary>
    public void Consume() => _readyAt = double.PositiveInfinity;
}
