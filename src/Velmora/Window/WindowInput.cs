using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Input;

namespace Velmora.App.Window;

/// <summary>
/// Feeds the window's keyboard, mouse and pads into the engine: the game's keys as downs and ups, the left
/// button as the pointer (the engine turns presses into clicks and drags into swipes), and all four pad slots
/// every frame, so a pad plugged in while the game runs works in whatever slot it gets. Key presses come from
/// the library's queue, so a tap shorter than a frame still counts; a mouse click shorter than a frame is lost
/// by the library itself (it keeps only the button's state).
/// </summary>
internal sealed class WindowInput(IInputDevices devices, EngineLog log)
{
    /// <summary>
    /// Which keyboard keys stand for which game key: every game key's namesake on the keyboard, and the numpad's
    /// Enter as Enter and either Alt as Alt. A new game key needs no entry here unless the keyboard names it otherwise.
    /// </summary>
    internal static readonly (KeyboardKey Physical, Key Game)[] KeyMap =
    [
        .. Enum.GetValues<Key>().Where(static k => Enum.TryParse<KeyboardKey>(k.ToString(), out _)).Select(static k => (Enum.Parse<KeyboardKey>(k.ToString()), k)),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.LeftAlt, Key.Alt),
        (KeyboardKey.RightAlt, Key.Alt),
    ];

    private readonly PadSnapshot?[] _pads = new PadSnapshot?[Gamepads.MaxPads];
    private bool _mouseDown;

    /// <summary>Queues what happened since the last call; true when anything did (a key, the mouse button, a pad).</summary>
    public bool Feed(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var input = engine.Input;
        bool changed = false;
        KeyboardKey physical;
        while ((physical = devices.NextKeyPressed()) != KeyboardKey.Null)
        {
            if (!TryMap(physical, out var game)) continue;
            input.QueueKeyDown(game);
            if (!devices.IsKeyDown(physical)) input.QueueKeyUp(game);
            changed = true;
        }
        foreach (var (key, game) in KeyMap)
        {
            if (!devices.IsKeyReleased(key)) continue;
            input.QueueKeyUp(game);
            changed = true;
        }

        bool mouseDown = devices.IsMouseDown;
        changed |= mouseDown != _mouseDown;
        _mouseDown = mouseDown;
        input.QueuePointer(devices.MousePosition, mouseDown);

        for (int i = 0; i < _pads.Length; i++)
        {
            var pad = devices.Pad(i);
            if (pad == _pads[i]) continue;
            if (pad.HasValue != _pads[i].HasValue)
                log.Info(pad.HasValue ? $"Game pad {i} connected: {devices.PadName(i)}" : $"Game pad {i} disconnected");
            changed |= pad?.Held != _pads[i]?.Held || Gamepads.DirectionsHeld(pad) != Gamepads.DirectionsHeld(_pads[i]);
            _pads[i] = pad;
            input.Pads.Report(i, pad);
        }
        return changed;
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
