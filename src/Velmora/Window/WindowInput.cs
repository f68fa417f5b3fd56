using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.App.Window;

/// <summary>
/// Feeds the window's keyboard and mouse into the engine: the game's keys as downs and ups, the left button
/// as the pointer (the engine turns presses into clicks and drags into swipes). A mouse click shorter than a
/// frame is lost by raylib itself; a real click lasts several frames.
/// </summary>
internal static class WindowInput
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
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Tab, Key.Tab),
    ];

    public static void Feed(EngineContext engine)
    {
        var input = engine.Input;
        // Presses come from raylib's queue, so a tap shorter than a frame still counts (and is let go at once).
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var physical = (KeyboardKey)code;
            if (!TryMap(physical, out var game)) continue;
            input.QueueKeyDown(game);
            if (!Raylib.IsKeyDown(physical)) input.QueueKeyUp(game);
        }
        foreach (var (physical, game) in KeyMap)
            if (Raylib.IsKeyReleased(physical)) input.QueueKeyUp(game);
        input.QueuePointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    internal static bool TryMap(KeyboardKey physical, out Key game)
    {
        foreach (var pair in KeyMap)
        {
            if (pair.Physical != physical) continue;
            game = pair.Game;
            return true;
        }
        game = default;
        return false;
    }
}
