using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;

namespace Velmora.App.Window;

/// <summary>
/// The keyboard, mouse and pads as raylib reports them. Pads go through the window library's built-in mappings
/// of common pads (its buttons are named by place: the bottom face button is A, the right one B).
/// </summary>
internal sealed class RaylibInputDevices : IInputDevices
{
    private static readonly (GamepadButton Raylib, PadButton Game)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsKeyReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public PadSnapshot? Pad(int index)
    {
        if (!Raylib.IsGamepadAvailable(index)) return null;
        var held = PadButton.None;
        foreach (var (raylib, game) in ButtonMap)
            if (Raylib.IsGamepadButtonDown(index, raylib)) held |= game;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        return new PadSnapshot(held, stick);
    }

    public string PadName(int index) => Raylib.GetGamepadName_(index);
}
