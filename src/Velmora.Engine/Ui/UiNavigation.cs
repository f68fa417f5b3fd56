using Velmora.Engine.Input;

namespace Velmora.Engine.Ui;

/// <summary>
/// The actions that bring in and move the keyboard focus over the interface and press the focused control. The
/// engine's own are the keys alone (Tab, the arrows, Enter); a game gives its own, with a pad's d-pad and buttons.
/// </summary>
public sealed record UiNavigation(InputAction Next, InputAction Up, InputAction Down, InputAction Left, InputAction Right, InputAction Press)
{
    public static UiNavigation Keys { get; } = new(
        new InputAction("Next", Key.Tab),
        new InputAction("Up", Key.Up),
        new InputAction("Down", Key.Down),
        new InputAction("Left", Key.Left),
        new InputAction("Right", Key.Right),
        new InputAction("Press", Key.Enter));
}
