using Raylib_cs;
using Velmora.Game.Options;

namespace Velmora.App.Window;

/// <summary>How often the window draws: with the display's refresh, at a fixed rate, or without a limit.</summary>
internal static class FrameRateLimit
{
    /// <summary>The rate when the display reports none that can be used (virtual displays report 0).</summary>
    private const int FallbackRate = 60;

    public static void Apply(FrameRateCap cap)
    {
        if (cap == FrameRateCap.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // Vsync alone is not always honoured (virtual displays report no refresh rate): cap at the monitor's rate, else 60.
        Raylib.SetTargetFPS(cap switch
        {
            FrameRateCap.VSync => MonitorRate(),
            FrameRateCap.Fps60 => 60,
            FrameRateCap.Fps120 => 120,
            FrameRateCap.Fps144 => 144,
            _ => 0,
        });
    }

    private static int MonitorRate()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh >= 30 ? refresh : FallbackRate;
    }
}
