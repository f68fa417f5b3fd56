using System.Diagnostics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The one frame loop, for the window, headless runs and tests alike. A frame is: the hook's scripted input →
/// the presenter's input → the engine step → drawing → the hook counts the frame. Frame time is the hook's when
/// it is a <see cref="IFrameTimeSource"/> (a replay), else fixed when given, else the wall time since the last
/// frame on a grid of tenths of a millisecond (<see cref="MeasuredFrameTime"/>; the first frame 1/60 s, none
/// longer than 0.1 s).
/// </summary>
public sealed class FrameLoop
{
    public const float DefaultFrameTime = 1f / 60f;
    private const float LongestMeasuredFrame = 0.1f;

    private readonly EngineContext _engine;
    private readonly IFramePresenter _presenter;
    private readonly float? _fixedFrameTime;
    private readonly IFrameHook? _hook;
    private readonly IFrameTimeSource? _timeSource;
    private readonly StopRequest _stop;
    private long _last;
    private double _carry;

    public FrameLoop(EngineContext engine, IFramePresenter presenter, float? fixedFrameTime = null, IFrameHook? hook = null, StopRequest? stop = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        if (fixedFrameTime is <= 0f) throw new ArgumentOutOfRangeException(nameof(fixedFrameTime), "Frame time must be positive.");
        _fixedFrameTime = fixedFrameTime;
        _hook = hook;
        _timeSource = hook as IFrameTimeSource;
        _stop = stop ?? new StopRequest();
    }

    public EngineContext Engine => _engine;
    public long Frames { get; private set; }

    /// <summary>Frame time summed over the frames run.</summary>
    public double Seconds { get; private set; }

    /// <summary>Wall time of whole frames.</summary>
    public FrameTimings FrameMs { get; } = new();

    /// <summary>Wall time of whole frames after the first game-second (start-up's frames left out): how smooth play is.</summary>
    public FrameTimings SettledFrameMs { get; } = new();

    /// <summary>Wall time of the engine step alone.</summary>
    public FrameTimings UpdateMs { get; } = new();

    /// <summary>Ends the loop after the current frame; see <see cref="StopRequest"/>.</summary>
    public StopRequest Stop => _stop;

    /// <summary>Runs frames until a stop is requested, the window closes, the hook finishes or <paramref name="maxFrames"/> have run.</summary>
    /// <returns>Why the loop ended: "frames", "quit", "script" or the reason given to <see cref="Stop"/>.</returns>
    public string Run(long? maxFrames = null)
    {
        while (true)
        {
            if (_stop.Reason is { } reason) return reason;
            if (maxFrames is { } limit && Frames >= limit) return "frames";
            if (_presenter.CloseRequested) return "quit";
            if (_hook is { Finished: true } && Frames > 0) return "script";
            RunFrame();
        }
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        long start = Stopwatch.GetTimestamp();
        _hook?.BeforeFrame(_engine);
        float dt = _timeSource?.NextFrameTime ?? _fixedFrameTime ?? (Frames == 0
            ? DefaultFrameTime
            : MeasuredFrameTime.Quantise(Math.Min(Stopwatch.GetElapsedTime(_last, start).TotalSeconds, LongestMeasuredFrame), ref _carry));
        _last = start;

        _presenter.FeedInput(_engine);
        long stepStart = Stopwatch.GetTimestamp();
        _engine.Step(dt);
        long stepEnd = Stopwatch.GetTimestamp();
        _presenter.Present(_engine);
        _hook?.AfterFrame(dt);

        UpdateMs.Add(Stopwatch.GetElapsedTime(stepStart, stepEnd).TotalMilliseconds);
        double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        FrameMs.Add(frameMs);
        if (Seconds >= 1.0) SettledFrameMs.Add(frameMs);
        Seconds += dt;
        Frames++;
    }
}
