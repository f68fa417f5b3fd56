namespace Velmora.Game.Platform;

/// <summary>The engine's own analytics: only its tracking limit is used by the game.</summary>
public interface IEngineAnalytics
{
    /// <summary>The player opted out of tracking.</summary>
    bool LimitUserTracking { get; set; }
}
