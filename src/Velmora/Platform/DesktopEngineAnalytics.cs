using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>Our engine sends no analytics of its own: the desktop keeps the tracking limit it is given and logs each change.</summary>
internal sealed class DesktopEngineAnalytics(EngineLog log) : IEngineAnalytics
{
    public bool LimitUserTracking
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            log.Info(value ? "Engine analytics: user tracking limited" : "Engine analytics: user tracking no longer limited");
        }
    }
}
