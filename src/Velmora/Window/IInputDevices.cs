using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;

namespace Velmora.App.Window;

/// <summary>What the window library reports of the keyboard, the mouse and the game pads since it last looked.</summary>
internal interface IInputDevices
{
    /// <summary>The next key from the queue of keys pressed since the last look; <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    bool IsKeyReleased(KeyboardKey key);

    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    /// <summary>The pad in slot <paramref name="index"/>; null when the slot is empty.</summary>
    PadSnapshot? Pad(int index);

    /// <summary>The pad's name as the system gives it.</summary>
    string PadName(int index);
}
