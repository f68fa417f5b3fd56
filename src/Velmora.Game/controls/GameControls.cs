using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using static Velmora.Engine.Input.InputBinding;

namespace Velmora.Game.Controls;

/// <summary>
/// Every action of the game with the keys, pad buttons and pad directions that do it: the one place where
/// controls are bound. Each action is tested once a frame across all its bindings.
/// </summary>
public static class GameControls
{
    // ---- the run ----

    /// <summary>Pauses a running run, otherwise leaves for the menu; quits from the menu.</summary>
    public static readonly InputAction Back = new("Back", Key.Escape, PadButton.B);

    /// <summary>Pauses a running run and resumes a paused one.</summary>
    public static readonly InputAction Pause = new("Pause", Key.P, PadButton.Start);

    public static readonly InputAction Left = new("Left", Key.Left, Key.A, PadDirection.Left);
    public static readonly InputAction Right = new("Right", Key.Right, Key.D, PadDirection.Right);
    public static readonly InputAction Jump = new("Jump", Key.Space, Key.Up, Key.W, PadButton.A);

    /// <summary>Runs again from the game-over panel.</summary>
    public static readonly InputAction Restart = new("Restart", KeyWithout(Key.Alt, Key.Enter), Key.Space, PadButton.A);

    // ---- screens on top ----

    /// <summary>Closes an advert or a dialog.</summary>
    public static readonly InputAction Close = new("Close", Key.Escape, KeyWithout(Key.Alt, Key.Enter), PadButton.B);

    // ---- menus and panels ----

    public static readonly InputAction MenuUp = new("Menu up", Key.Up, Key.W, PadDirection.Up);
    public static readonly InputAction MenuDown = new("Menu down", Key.Down, Key.S, PadDirection.Down);
    public static readonly InputAction MenuLeft = new("Menu left", Key.Left, Key.A, PadDirection.Left);
    public static readonly InputAction MenuRight = new("Menu right", Key.Right, Key.D, PadDirection.Right);
    public static readonly InputAction Confirm = new("Confirm", KeyWithout(Key.Alt, Key.Enter), Key.Space, PadButton.A);

    /// <summary>
    /// The focus over a screen's controls: Tab, the arrows and the d-pad (or stick) bring it in and move it, Enter
    /// and the pad's A press the focused control. Not the letter keys: in a run they steer and jump.
    /// </summary>
    public static readonly UiNavigation Focus = new(
        new InputAction("Focus next", Key.Tab),
        new InputAction("Focus up", Key.Up, PadDirection.Up),
        new InputAction("Focus down", Key.Down, PadDirection.Down),
        new InputAction("Focus left", Key.Left, PadDirection.Left),
        new InputAction("Focus right", Key.Right, PadDirection.Right),
        new InputAction("Press", KeyWithout(Key.Alt, Key.Enter), PadButton.A));

    // ---- the window ----

    /// <summary>Switches between a window and borderless full screen.</summary>
    public static readonly InputAction Fullscreen = new("Fullscreen", Key.F11, KeyWith(Key.Alt, Key.Enter));

    /// <summary>Shows or hides the frame-rate meter.</summary>
    public static readonly InputAction FrameRateDisplay = new("Frame rate", Key.F3);

    /// <summary>The developer's screenshot (development mode only).</summary>
    public static readonly InputAction Screenshot = new("Screenshot", Key.Z);

    /// <summary>The developer's pictures of how the obstacles and the pony stand out from the track (development mode only).</summary>
    public static readonly InputAction Silhouettes = new("Silhouettes", Key.F9);
}
