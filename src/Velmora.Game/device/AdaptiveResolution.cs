using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.Game.Device;

/// <summary>
/// Lowers the resolution once per process on a slow machine: the first check to start samples its meter 1, 1.5
/// and 2 s later and, when the three average below <see cref="_minAverageFps"/>, asks the screen for 40 % of
/// its width and height. Later checks (a scene loaded again) do nothing, even when the first never finished.
/// </summary>
public sealed class AdaptiveResolution : Component
{
    public const float LoweredFraction = 0.4f;

    // A public static field by the check's design: the first check of the process sets it, every later one reads it.
#pragma warning disable CA2211
    public static bool checkScheduled;
#pragma warning restore CA2211

    public HUDFPS _fps = null!;
    public int _minAverageFps = 25;

    private float _fpsSample1;
    private float _fpsSample2;
    private float _fpsSample3;

    internal static void ResetProcess() => checkScheduled = false;

    protected override void Start()
    {
        if (checkScheduled) return;
        Invoke(TakeFirstSample, 1f);
        Invoke(TakeSecondSample, 1.5f);
        Invoke(TakeThirdSampleAndDecide, 2f);
        checkScheduled = true;
    }

    public void TakeFirstSample() => _fpsSample1 = _fps.fps;

    public void TakeSecondSample() => _fpsSample2 = _fps.fps;

    public void TakeThirdSampleAndDecide()
    {
        _fpsSample3 = _fps.fps;
        float average = (_fpsSample1 + _fpsSample2 + _fpsSample3) / 3f;
        if (!(average < _minAverageFps)) return;

        var screen = Services.TryGet<IScreen>();
        if (screen is null)
        {
            Log.Info($"Adaptive resolution: {average:0.00} FPS on average, but there is no screen to lower");
            return;
        }
        var (width, height) = Lowered(screen.Width, screen.Height);
        Log.Info($"Adaptive resolution: {average:0.00} FPS on average, below {_minAverageFps}: the resolution becomes {width}×{height}");
        screen.SetResolution(width, height, fullScreen: true);
    }

    /// <summary>40 % of each side, computed in single precision and truncated toward zero (1920×1080 becomes 768×432).</summary>
    public static (int Width, int Height) Lowered(int width, int height)
    {
        float lowWidth = width * LoweredFraction;
        float lowHeight = height * LoweredFraction;
        return ((int)lowWidth, (int)lowHeight);
    }
}
