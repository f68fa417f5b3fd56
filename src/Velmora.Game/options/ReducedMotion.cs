using Velmora.Engine.Core;

namespace Velmora.Game.Options;

/// <summary>
/// Whether the player asked for less motion: sparkles stay off, bonus tags fade where they appear, the gallery
/// and the menu's ring stand still and badges do not pop. Only the look changes, never the run.
/// </summary>
public static class ReducedMotion
{
    public static bool In(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.TryGet<PlayerOptions>()?.ReduceMotion == true;
    }
}
