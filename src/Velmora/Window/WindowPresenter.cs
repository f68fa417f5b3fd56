using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.App.Hosting;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.App.Window;

/// <summary>
/// The desktop window: draws the engine's scene graph and interface each frame, feeds the keyboard and
/// mouse into the engine, plays its sounds, and writes screenshots. Every game behaviour stays in the engine.
/// The 3D scene renders at the game's screen's render scale; the game's screenshot requests are written once
/// the frame they were made in has been drawn.
/// </summary>
internal sealed class WindowPresenter : IPresenter
{
    private readonly EngineLog _log;
    private readonly GpuTextureCache _textures = new();
    private readonly TextPainter _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioPlayer _audio;
    private readonly LowResolutionScene _lowResolution = new();
    private readonly ScreenshotRequests _screenshots = new();
    private EngineContext? _lastDrawn;
    private long _frames;
    private long _drawCalls;

    public WindowPresenter(WindowSettings settings, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Screen = new DesktopScreen(() => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), log);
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

    public DesktopScreen Screen { get; }

    public IScreenCapture Capture => _screenshots;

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
        DrawWindowFrame(engine);
        Raylib.EndDrawing();
        _audio.Play(engine.Audio);
        _drawCalls += _scene.DrawCount;
        while (_screenshots.TryTake(out var request)) WriteScaledScreenshot(engine, request.Path, request.SizeFactor);
        if (_frames++ == 0)
            _log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the process started");
    }

    private void DrawWindowFrame(EngineContext engine)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        DrawFrame(engine, width, height, Screen.Scale.ImageSize(width, height));
    }

    /// <summary>The horizon colour first: it is what shows where nothing is drawn (a scene without a camera).</summary>
    private void DrawFrame(EngineContext engine, int width, int height, (int Width, int Height) sceneImage)
    {
        Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
        _lowResolution.Draw(_scene, engine, width, height, sceneImage, _frames);
        _ui.Draw(engine, _frames);
    }

    /// <summary>The frame again at a multiple of the window's size: the 3D scene at that full size, the interface scaled with it.</summary>
    private void WriteScaledScreenshot(EngineContext engine, string path, int sizeFactor)
    {
        var windowSize = engine.Ui.ScreenSize;
        ScaledScreenshot.Write(path, Raylib.GetScreenWidth() * sizeFactor, Raylib.GetScreenHeight() * sizeFactor, (width, height) =>
        {
            engine.Ui.ScreenSize = new Vector2(width, height);
            DrawFrame(engine, width, height, (width, height));
        }, _log);
        engine.Ui.ScreenSize = windowSize;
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
        DrawWindowFrame(_lastDrawn);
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
        _lowResolution.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
