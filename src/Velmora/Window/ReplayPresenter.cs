using System.Numerics;
using Raylib_cs;
using Velmora.App.Hosting;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.App.Window;

/// <summary>
/// The window for a replay: it draws as the game window does but feeds no input (the recording is the input);
/// F11 switches full screen, any other key or a click ends the replay. A replay never pauses for its own window left (the recording says when the
/// recorded run's window was left).
/// </summary>
internal sealed class ReplayPresenter(WindowPresenter window) : IPresenter
{
    private bool _ended;

    public bool CloseRequested => _ended || window.CloseRequested;
    public double MeanDrawCalls => window.MeanDrawCalls;
    public (int Width, int Height) Resolution => window.Resolution;
    public DesktopScreen Screen => window.Screen;
    public IScreenCapture Capture => window.Capture;

    public void FeedInput(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The size only lays out what is drawn; a replay's simulation does not read it.
        engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if ((KeyboardKey)key == KeyboardKey.F11) window.ToggleFullscreen();
            else _ended = true;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)) _ended = true;
    }

    public void Present(EngineContext engine) => window.Present(engine);

    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);

    public void Dispose() => window.Dispose();
}
