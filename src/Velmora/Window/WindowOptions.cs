using Raylib_cs;
using Velmora.App.Platform;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Options;

namespace Velmora.App.Window;

/// <summary>
/// The player's options as the window carries them out, whenever they change: borderless full screen (from
/// F11, Alt+Enter or the settings panel), the frame-rate cap (never in a measured run, which is uncapped), the
/// volumes, the 3D image's share of the window (automatic: as the adaptive resolution decides). It also keeps the window's windowed place and size for the next launch, and puts them back, onto
/// a screen that exists, when the window opens.
/// </summary>
internal sealed class WindowOptions(PlayerOptions options, WindowFocus focus, RenderScale scale, bool uncapped, EngineLog log)
{
    private int _appliedVersion = -1;
    private WindowPlacement? _remembered = options.Window;
    /// <summary>Frames to wait before the window's size is read again: a new size shows only on the next frame.</summary>
    private int _settling;

    /// <summary>
    /// Sets the window's size and position as they were last time, or, on a first start, fits it to the monitor
    /// it opened on (the window exists, still hidden, so the monitor is known).
    /// </summary>
    public void RestorePlacement(int largestWidth)
    {
        WindowPlacement placement;
        if (options.Window is { } stored)
        {
            placement = WindowOnScreen.BringOnScreen(stored, Screens());
            if (placement != stored) log.Info($"Window: the remembered place {Describe(stored)} is off the screens; opening at {Describe(placement)}");
        }
        else
        {
            var screens = Screens();
            if (screens.Length == 0) return;
            var screen = screens[Math.Clamp(Raylib.GetCurrentMonitor(), 0, screens.Length - 1)];
            placement = WindowOnScreen.FirstPlacement(screen, largestWidth);
            // A screen smaller than the smallest window takes the window whole.
            Raylib.SetWindowMinSize(Math.Min(PlayerOptions.MinimumWindowWidth, screen.Width), Math.Min(PlayerOptions.MinimumWindowHeight, screen.Height));
            log.Info($"Window: first start on a {screen.Width}×{screen.Height} screen, opening at {Describe(placement)}");
        }
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        _settling = 1;
    }

    /// <summary>Carries out what changed since the last frame and remembers where the window is.</summary>
    public void Update(AudioPlayer audio)
    {
        ArgumentNullException.ThrowIfNull(audio);
        if (options.Version != _appliedVersion)
        {
            _appliedVersion = options.Version;
            ApplyFullscreen();
            if (!uncapped) FrameRateLimit.Apply(options.FrameRateCap);
            audio.SetLevels(options.MusicGain, options.EffectsGain);
            scale.Chosen = options.SceneResolution switch
            {
                SceneResolution.Full => 1f,
                SceneResolution.Percent70 => 0.7f,
                SceneResolution.Percent40 => 0.4f,
                _ => null,
            };
        }
        RememberPlacement();
    }

    private void ApplyFullscreen()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen == options.Fullscreen) return;
        focus.IgnoreChangesAfterSwitch(Raylib.GetTime());
        Raylib.ToggleBorderlessWindowed();
        log.Info(options.Fullscreen ? "Window: full screen" : "Window: back in a window");
    }

    /// <summary>Only a window's own place is kept: full screen and minimised are states, not places.</summary>
    private void RememberPlacement()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        if (_settling > 0)
        {
            _settling--;
            return;
        }
        var position = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _remembered) return;
        _remembered = now;
        options.RememberWindow(now);
    }

    private static ScreenArea[] Screens()
    {
        var screens = new ScreenArea[Raylib.GetMonitorCount()];
        for (int i = 0; i < screens.Length; i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            screens[i] = new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return screens;
    }

    private static string Describe(WindowPlacement p) => $"{p.Width}×{p.Height} at ({p.X}, {p.Y})";
}
