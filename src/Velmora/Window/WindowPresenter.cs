using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Velmora.App.Hosting;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Game.Options;
using Velmora.Game.Platform;

namespace Velmora.App.Window;

/// <summary>
/// The desktop window: draws the engine's scene graph and interface each frame, feeds the keyboard, mouse and
/// pads into the engine, plays its sounds, carries out the player's options, and writes screenshots. Every
/// game behaviour stays in the engine. The 3D scene renders at the game's screen's render scale; idle frames
/// (see <see cref="IdleFrames"/>) reuse the last 3D image; the game's screenshot requests are written once the
/// frame they were made in has been drawn.
/// </summary>
internal sealed class WindowPresenter : IPresenter
{
    private readonly EngineLog _log;
    private readonly GpuTextureCache _textures = new();
    private readonly TextPainter _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioPlayer _audio;
    private readonly SceneImage _sceneImage;
    private readonly ScreenshotRequests _screenshots = new();
    private readonly WindowInput _input;
    private readonly WindowFocus _focus = new();
    private readonly WindowOptions _options;
    private readonly PlayerOptions _playerOptions;
    private readonly IdleFrames _idle = new();
    private readonly bool _uncapped;
    private readonly bool _tellsWhenLeft;
    private readonly Func<bool> _lookAtInput;
    private EngineContext? _lastDrawn;
    private long _frames;
    private long _drawCalls;
    private bool _closeSeen;

    public WindowPresenter(WindowSettings settings, EngineLog log, PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(options);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        Screen = new DesktopScreen(() => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), log);
        _uncapped = settings.Uncapped;
        _tellsWhenLeft = settings.TellsWhenLeft;
        _playerOptions = options;
        _options = new WindowOptions(options, _focus, Screen.Scale, settings.Uncapped, log);
        _input = new WindowInput(new RaylibInputDevices(), log);
        _lookAtInput = LookAtInput;
        RaylibLog.Attach(log);
        var fonts = TextPainter.Rasterise();
        OpenWindow(settings, log, _options);
        try
        {
            _text = new TextPainter(fonts, log);
            _scene = new SceneRenderer(_textures);
            _sceneImage = new SceneImage();
            _ui = new UiRenderer(_text, _textures);
            _audio = new AudioPlayer(log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    /// <summary>
    /// The close button, kept once seen: the window library forgets it at its next look at the window's
    /// events, and an idle frame looks several times (a paused or minimised run would never close).
    /// </summary>
    public bool CloseRequested => _closeSeen || Raylib.WindowShouldClose();

    public double MeanDrawCalls => _frames == 0 ? 0 : _drawCalls / (double)_frames;

    public (int Width, int Height) Resolution => (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public DesktopScreen Screen { get; }

    public IScreenCapture Capture => _screenshots;

    /// <summary>
    /// Opens the window hidden (it is shown with the first frame), asks the driver who it is, and only then
    /// decides on 4× multisampling: on a software renderer it made the demo's frames 1.6 times as long (18 ms
    /// instead of 11.5 under Xvfb), on a GPU it is nearly free (the window is opened again with it, before
    /// anything is shown). The window keeps its loop running while minimised or unfocused (so the run pauses and
    /// a signal is still handled), cannot be made smaller than the interface stays readable at, and opens where
    /// it was last time.
    /// </summary>
    private static void OpenWindow(WindowSettings settings, EngineLog log, WindowOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow;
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
        Raylib.SetWindowMinSize(PlayerOptions.MinimumWindowWidth, PlayerOptions.MinimumWindowHeight);
        options.RestorePlacement(settings.Width);
        Raylib.SetExitKey(KeyboardKey.Null);
        // A measured run times work, not waiting; otherwise the player's frame-rate cap applies from the first frame.
        if (settings.Uncapped) Raylib.SetTargetFPS(0);
        // Its size is not read here: a new size shows only a frame later.
        log.Info($"Window on {renderer ?? "an unknown OpenGL renderer"}: " +
                 $"4× anti-aliasing {(multisample ? "on" : "off (software renderer)")}, {(settings.Uncapped ? "uncapped" : "frame rate as the options say")}");
    }

    public void FeedInput(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _input.Feed(engine);
        _focus.Refresh(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.GetTime());
        if (_tellsWhenLeft) engine.Input.QueueWindowLeft(!_focus.IsFocused || _focus.IsMinimised);
        _options.Update(_audio);
        _audio.Silence(_focus.IsMinimised);
    }

    public void Present(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _lastDrawn = engine;
        bool idle = !_uncapped && IdleFrames.IsIdle(engine, _focus);
        bool draw = _idle.MustDraw(engine, idle);
        int drawn = 0;
        if (draw)
        {
            Raylib.BeginDrawing();
            drawn = DrawWindowFrame(engine, idle);
        }
        if (idle) _idle.WaitOut(_lookAtInput);
        // The window is shown with its first frame: the software renderer builds its shaders for each kind of
        // draw the first time it meets it, which made the first frame ten times as long as the rest.
        if (_frames == 0) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // A frame not drawn leaves the last one on screen; the window's events are taken in all the same.
        if (draw) Raylib.EndDrawing();
        else Raylib.PollInputEvents();
        NoteClose();
        _idle.FrameShown();
        _audio.Play(engine.Audio);
        _drawCalls += drawn;
        while (_screenshots.TryTake(out var request))
        {
            if (request.LeftOut is { } leftOut) WriteWorldPicture(engine, request.Path, leftOut);
            else if (request.TextsApart) TextPictures.Write(engine, request.Path, path => WriteScaledScreenshot(engine, path, 1), _log);
            else WriteScaledScreenshot(engine, request.Path, request.SizeFactor);
        }
        if (_frames++ == 0)
            _log.Info($"First frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds:0.00} s after the process started");
    }

    private int DrawWindowFrame(EngineContext engine, bool reuse)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        return DrawFrame(engine, width, height, Screen.Scale.ImageSize(width, height), reuse);
    }

    /// <summary>
    /// The 3D scene, then the interface over it; returns the meshes and sprites drawn (none when an idle frame reuses
    /// the kept 3D image). A <paramref name="screenshot"/> is drawn into an image of its own, where the interface
    /// draws its labels afresh rather than from the images it keeps them in.
    /// </summary>
    private int DrawFrame(EngineContext engine, int width, int height, (int Width, int Height) sceneImage, bool reuse, bool screenshot = false)
    {
        int drawn = _sceneImage.Draw(_scene, engine, width, height, sceneImage, reuse, _frames);
        _ui.Draw(engine, _frames, layered: !screenshot);
        return drawn;
    }

    /// <summary>F11 in a window that feeds the game no input (a replay): the full-screen switch all the same.</summary>
    public void ToggleFullscreen()
    {
        _playerOptions.Fullscreen = !_playerOptions.Fullscreen;
        _options.Update(_audio);
    }

    /// <summary>During an idle frame's wait: takes in the window's events and keeps the music going; true when the player did something.</summary>
    private bool LookAtInput()
    {
        Raylib.PollInputEvents();
        NoteClose();
        _audio.KeepStreamsFed();
        return _input.Feed(_lastDrawn!) || _closeSeen;
    }

    private void NoteClose() => _closeSeen |= Raylib.WindowShouldClose();

    /// <summary>The frame again at a multiple of the window's size: the 3D scene at that full size, the interface scaled with it.</summary>
    private void WriteScaledScreenshot(EngineContext engine, string path, int sizeFactor)
    {
        var windowSize = engine.Ui.ScreenSize;
        ScaledScreenshot.Write(path, Raylib.GetScreenWidth() * sizeFactor, Raylib.GetScreenHeight() * sizeFactor, (width, height) =>
        {
            engine.Ui.ScreenSize = new Vector2(width, height);
            DrawFrame(engine, width, height, (width, height), reuse: false, screenshot: true);
        }, _log);
        engine.Ui.ScreenSize = windowSize;
    }

    /// <summary>The frame's world alone at the window's size, with the renderers left out switched off for it (and back on after).</summary>
    private void WriteWorldPicture(EngineContext engine, string path, IReadOnlyList<MeshRenderer> leftOut)
    {
        var switchedOff = new List<MeshRenderer>(leftOut.Count);
        foreach (var renderer in leftOut)
        {
            if (!renderer.Enabled) continue;
            renderer.Enabled = false;
            switchedOff.Add(renderer);
        }
        try
        {
            ScaledScreenshot.Write(path, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (width, height) =>
            {
                Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
                _scene.Draw(engine, width, height, _frames);
            }, _log);
        }
        finally
        {
            foreach (var renderer in switchedOff) renderer.Enabled = true;
        }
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
        DrawWindowFrame(_lastDrawn, reuse: false);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        NoteClose();
        bool written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (written) _log.Info($"Screenshot written to {full} ({image.Width}×{image.Height})");
        else _log.Warn($"--screenshot: '{full}' could not be written (the name must end in .png and the folder be writable)");
        return written;
    }

    public void Dispose()
    {
        _audio.Dispose();
        _sceneImage.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _text.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
