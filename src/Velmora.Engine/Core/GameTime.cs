namespace Velmora.Engine.Core;

/// <summary>Frame time, scaled by the global time scale; pausing sets the scale to 0 and freezes everything scaled.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private bool _inFixedStep;

    /// <summary>Scaled seconds of this frame (inside a physics step: the fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame, whatever hook asks.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Global time scale; 0 pauses, negative values are taken as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double TotalTime { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTotalTime { get; private set; }

    /// <summary>Scaled seconds since the current scene finished loading.</summary>
    public float TimeSinceLevelLoad { get; private set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        TotalTime += FrameDeltaTime;
        UnscaledTotalTime += unscaledDelta;
        TimeSinceLevelLoad += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Sets the running clocks (a replay continues a recorded run's clocks from where they stood).</summary>
    internal void RestoreClocks(double totalTime, double unscaledTotalTime, long frameCount)
    {
        TotalTime = totalTime;
        UnscaledTotalTime = unscaledTotalTime;
        FrameCount = frameCount;
    }

    internal void EnterFixedStep() => _inFixedStep = true;
    internal void LeaveFixedStep() => _inFixedStep = false;
    internal void SceneLoaded() => TimeSinceLevelLoad = 0f;
}
