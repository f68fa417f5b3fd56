using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.App.Hosting;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Window;

/// <summary>
/// The desktop window: draws the engine's scene graph and interface each frame, feeds the keyboard and
/// mouse into the engine, plays its sounds, and writes screenshots. Every game behaviour stays in the engine.
/// </summary>
internal sealed class WindowPresenter : IPresenter
{
    private readonly EngineLog _log;
    private readonly GpuTextureCache _textures = new();
    private readonly TextPainter _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioPlayer _audio;
    private EngineContext? _lastDrawn;
    private long _frames;
    private long _drawCalls;

    public WindowPresenter(WindowSettings settings, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        RaylibLog.Attach(log);
        OpenWindow(settings, log);
        try
        {
            _text = new TextPainter(log);
            _scene = new SceneRenderer(_textures);
            _ui = new UiRenderer(_text, _textures);
            _audio = new AudioPlayer(log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public double MeanDrawCalls => _frames == 0 ? 0 : _drawCalls / (double)_frames;

    public (int Width, int Height) Resolution => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Opens the window hidden, asks the driver who it is, and only then decides on 4× multisampling: on a
    /// software renderer it made the demo's frames 1.6 times as long (18 ms instead of 11.5 under Xvfb), on a
    /// GPU it is nearly free (the window is opened again with it, before anything is shown).
    /// </summary>
    private static void OpenWindow(WindowSettings settings, EngineLog log)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!settings.Uncapped) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened (OpenGL 3.3 is needed).");

        string? renderer = GraphicsProbe.Renderer();
        bool multisample = !GraphicsProbe.IsSoftware(renderer);
        if (multisample)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The game window could not be opened again with anti-aliasing.");
        }
        WindowIcon.Apply();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetExitKey(KeyboardKey.Null);
        // Vsync alone is not always honoured (virtual displays report no refresh rate): cap at the monitor's rate, else 60.
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(settings.Uncapped ? 0 : refresh >= 30 ? refresh : 60);
        log.Info($"Window {settings.Width}×{settings.Height} on {renderer ?? "an unknown OpenGL renderer"}: " +
                 $"4× anti-aliasing {(multisample ? "on" : "off (software renderer)")}, {(settings.Uncapped ? "uncapped" : "vsync")}");
    }

    public void FeedInput(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WindowInput.Feed(engine);
    }

    public void Present(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _lastDrawn = engine;
        Raylib.BeginDrawing();
        DrawFrame(engine);
        Raylib.EndDrawing();
        _audio.Play(engine.Audio);
        _drawCalls += _scene.DrawCount;
        if (_frames++ == 0)
            _log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the process started");
    }

    /// <summary>The horizon colour first: it is what shows where nothing is drawn (a scene without a camera).</summary>
    private void DrawFrame(EngineContext engine)
    {
        Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
        _scene.Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _frames);
        _ui.Draw(engine, _frames);
    }

    /// <summary>
    /// Draws the last frame once more and reads it back before it is shown (after the swap the back buffer's
    /// contents are undefined), then writes it as a PNG of the window's size.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_lastDrawn is null) return false;
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"--screenshot: cannot create the folder of '{full}' ({e.Message})");
            return false;
        }

        Raylib.BeginDrawing();
        DrawFrame(_lastDrawn);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (written) _log.Info($"Screenshot written to {full} ({image.Width}×{image.Height})");
        else _log.Warn($"--screenshot: '{full}' could not be written (the name must end in .png and the folder be writable)");
        return written;
    }

    public void Dispose()
    {
        _audio.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
