using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.App.Window;

/// <summary>
/// Feeds the window's keyboard and mouse into the engine: the game's keys as downs and ups, the left button
/// as the pointer (the engine turns presses into clicks and drags into swipes).
/// </summary>
internal sealed class WindowInput
{
    /// <summary>Which keyboard keys stand for which game key (the numpad's Enter counts as Enter).</summary>
    internal static readonly (KeyboardKey Physical, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Z, Key.Z),
    ];

    private readonly PointerButton _button = new();

    public void Feed(EngineContext engine)
    {
        var input = engine.Input;
        foreach (var (physical, game) in KeyMap)
        {
            if (Raylib.IsKeyPressed(physical)) input.QueueKeyDown(game);
            if (Raylib.IsKeyReleased(physical)) input.QueueKeyUp(game);
        }
        bool down = _button.Next(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Left));
        input.QueuePointer(Raylib.GetMousePosition(), down);
    }
}

/// <summary>
/// The pointer's held state per frame. A click that goes down and up between two frames would otherwise be
/// missed, so it is held for one frame and released on the next.
/// </summary>
internal sealed class PointerButton
{
    private bool _releaseNext;

    /// <param name="pressedSinceLastFrame">The button went down since the last frame.</param>
    /// <param name="downNow">The button is down now.</param>
    public bool Next(bool pressedSinceLastFrame, bool downNow)
    {
        if (_releaseNext)
        {
            // The release frame of a quick click; a press still held now shows on the next frame.
            _releaseNext = false;
            return false;
        }
        if (pressedSinceLastFrame && !downNow)
        {
            _releaseNext = true;
            return true;
        }
        return downNow;
    }
}
