namespace Velmora.Engine.Input;

/// <summary>
/// The keys the game listens to, the one list of them: the window maps each to its namesake on the keyboard and a
/// play script presses each by its name. <see cref="Alt"/> stands for either Alt key. A new key goes at the end, as
/// recordings keep keys by their number.
/// </summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Escape,
    Enter,
    Z,
    F3,
    Tab,
    P,
    F11,
    Alt,
}
