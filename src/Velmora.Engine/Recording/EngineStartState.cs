using Velmora.Engine.Core;

namespace Velmora.Engine.Recording;

/// <summary>
/// Everything inside the engine that a run depends on besides its input, taken between frames: the shared
/// generator, the part of a physics step not yet run, the time scale and the clocks. Put back into a fresh
/// engine it makes the frames that follow the same frames.
/// </summary>
public sealed class EngineStartState
{
    private readonly int[] _generator = new int[GameRandom.StateLength];

    public ReadOnlySpan<int> Generator => _generator;
    public float PhysicsRemainder { get; private init; }
    public float TimeScale { get; private init; }
    public double TotalTime { get; private init; }
    public double UnscaledTotalTime { get; private init; }
    public long FrameCount { get; private init; }

    public static EngineStartState Capture(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = new EngineStartState
        {
            PhysicsRemainder = engine.PhysicsRemainder,
            TimeScale = engine.Time.TimeScale,
            TotalTime = engine.Time.TotalTime,
            UnscaledTotalTime = engine.Time.UnscaledTotalTime,
            FrameCount = engine.Time.FrameCount,
        };
        engine.Random.SaveState(state._generator);
        return state;
    }

    /// <summary>A state read from a file; false (and nothing made) when it is not one an engine can be in.</summary>
    public static bool TryCreate(ReadOnlySpan<int> generator, float physicsRemainder, float timeScale, double totalTime,
        double unscaledTotalTime, long frameCount, out EngineStartState? state)
    {
        state = null;
        if (!SubtractiveGenerator.IsValidState(generator)) return false;
        if (!float.IsFinite(physicsRemainder) || physicsRemainder < 0f || physicsRemainder > GameTime.FixedDeltaTime) return false;
        if (!float.IsFinite(timeScale) || timeScale < 0f) return false;
        if (!double.IsFinite(totalTime) || !double.IsFinite(unscaledTotalTime) || totalTime < 0 || unscaledTotalTime < 0 || frameCount < 0) return false;
        state = new EngineStartState
        {
            PhysicsRemainder = physicsRemainder,
            TimeScale = timeScale,
            TotalTime = totalTime,
            UnscaledTotalTime = unscaledTotalTime,
            FrameCount = frameCount,
        };
        generator.CopyTo(state._generator);
        return true;
    }

    /// <summary>Puts this state into <paramref name="engine"/> (between frames, before the run's scene is built).</summary>
    public void ApplyTo(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Random.RestoreState(_generator);
        engine.PhysicsRemainder = PhysicsRemainder;
        engine.Time.TimeScale = TimeScale;
        engine.Time.RestoreClocks(TotalTime, UnscaledTotalTime, FrameCount);
    }
}
