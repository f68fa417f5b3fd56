namespace Velmora.Engine.Input;

/// <summary>A direction of a pad: its d-pad, or its left stick pushed past the dead zone.</summary>
public enum PadDirection
{
    Up,
    Down,
    Left,
    Right,
}
