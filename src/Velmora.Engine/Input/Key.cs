namespace Velmora.Engine.Input;

/// <summary>The keys the game listens to; <see cref="Alt"/> stands for either Alt key.</summary>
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
