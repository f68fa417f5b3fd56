using System.Diagnostics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Core;

namespace Velmora.App.Window;

/// <summary>
/// Frames in which the world stands still or nobody looks at it cost little: while the time scale is 0 (a
/// paused run, the resume countdown, an advert) or the window has lost the focus or is minimised, the window
/// runs at most <see cref="FramesPerSecond"/> frames a second and draws only the interface, over the last 3D
/// image, and only when the interface looks different from the last frame drawn (at least every
/// <see cref="RefreshSeconds"/> all the same, to mend a window that was covered). The rest of such a frame is
/// waited out in short naps that look at the input, so a key, a click or a pad button starts the next frame
/// at once.
/// </summary>
internal sealed class IdleFrames
{
    public const int FramesPerSecond = 10;
    public const double RefreshSeconds = 1.0;
    private const int NapMilliseconds = 10;
    private static readonly TimeSpan FrameLength = TimeSpan.FromSeconds(1.0 / FramesPerSecond);

    private long _lastFrameEnd = Stopwatch.GetTimestamp();
    private long _lastDrawn;
    private int? _drawnLook;

    public static bool IsIdle(EngineContext engine, WindowFocus window) =>
        engine.Time.TimeScale == 0f || !window.IsFocused || window.IsMinimised;

    /// <summary>Whether this frame is to be drawn: every frame that is not idle, an idle one when its interface changed.</summary>
    public bool MustDraw(EngineContext engine, bool idle)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!idle)
        {
            _drawnLook = null;
            return true;
        }
        int look = HashCode.Combine(UiFingerprint.Of(engine.Ui), RuntimeHelpers.GetHashCode(engine.Scenes.ActiveScene));
        if (look == _drawnLook && Stopwatch.GetElapsedTime(_lastDrawn).TotalSeconds < RefreshSeconds) return false;
        _drawnLook = look;
        _lastDrawn = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>Naps until a tenth of a second has passed since the last frame ended, or until <paramref name="lookAtInput"/> finds some.</summary>
    public void WaitOut(Func<bool> lookAtInput)
    {
        ArgumentNullException.ThrowIfNull(lookAtInput);
        while (true)
        {
            var left = FrameLength - Stopwatch.GetElapsedTime(_lastFrameEnd);
            if (left <= TimeSpan.Zero) return;
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Min(NapMilliseconds, Math.Ceiling(left.TotalMilliseconds))));
            if (lookAtInput()) return;
        }
    }

    /// <summary>The frame is on screen; the next idle frame is due a tenth of a second from now.</summary>
    public void FrameShown() => _lastFrameEnd = Stopwatch.GetTimestamp();
}
