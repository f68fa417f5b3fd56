using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using static Velmora.Engine.Input.InputBinding;

namespace Velmora.Game.Controls;

/// <summary>
/// Every action of the game with the keys, pad buttons and pad directions that do it: the one place where
/// controls are bound. Each action is tested once a frame across all its bindings. The run's actions, back,
/// full screen and the frame-rate meter follow the player's <see cref="ControlBindings"/>; the menus' keys
/// are fixed, so no binding can lock a player out of a screen.
/// </summary>
public static class GameControls
{
    // ---- what the player can rebind (the bindings in force, see Use) ----

    /// <summary>Pauses a running run, otherwise leaves for the menu; quits from the menu.</summary>
    public static InputAction Back { get; private set; } = null!;

    /// <summary>Pauses a running run and resumes a paused one.</summary>
    public static InputAction Pause { get; private set; } = null!;

    public static InputAction Left { get; private set; } = null!;
    public static InputAction Right { get; private set; } = null!;
    public static InputAction Jump { get; private set; } = null!;

    /// <summary>Runs again from the game-over panel.</summary>
    public static InputAction Restart { get; private set; } = null!;

    /// <summary>Switches between a window and borderless full screen.</summary>
    public static InputAction Fullscreen { get; private set; } = null!;

    /// <summary>Shows or hides the frame-rate meter.</summary>
    public static InputAction FrameRateDisplay { get; private set; } = null!;

    /// <summary>The table the actions above answer to.</summary>
    public static ControlBindings Bindings { get; private set; } = null!;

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

    /// <summary>The developer's screenshot (development mode only).</summary>
    public static readonly InputAction Screenshot = new("Screenshot", Key.Z);

    /// <summary>The developer's pictures of how the obstacles and the pony stand out from the track (development mode only).</summary>
    public static readonly InputAction Silhouettes = new("Silhouettes", Key.F9);

    /// <summary>
    /// The developer's pictures of how the interface's texts stand out from what is behind them (development mode
    /// only): a plain key, read even on the screens that take every key press (the settings, the controls page).
    /// </summary>
    public const Key TextPictures = Key.F10;

    static GameControls() => ResetProcess();

    /// <summary>Makes <paramref name="bindings"/> the ones every rebindable action answers to, from the next test of a key on.</summary>
    public static void Use(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Bindings = bindings;
        Left = bindings.ActionFor(BindableAction.LaneLeft);
        Right = bindings.ActionFor(BindableAction.LaneRight);
        Jump = bindings.ActionFor(BindableAction.Jump);
        Pause = bindings.ActionFor(BindableAction.Pause);
        Back = bindings.ActionFor(BindableAction.Back);
        Restart = bindings.ActionFor(BindableAction.Restart);
        Fullscreen = bindings.ActionFor(BindableAction.Fullscreen);
        FrameRateDisplay = bindings.ActionFor(BindableAction.FrameRate);
    }

    /// <summary>The default bindings, as a fresh process has them.</summary>
    public static void ResetProcess() => Use(ControlBindings.Defaults);
}
