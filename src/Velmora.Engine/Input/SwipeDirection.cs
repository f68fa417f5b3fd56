namespace Velmora.Engine.Input;

/// <summary>Swipe directions as bit values; several bits may be reported together (both upper diagonals: 48).</summary>
[Flags]
public enum SwipeDirection
{
    None = 0,
    Right = 1,
    Left = 2,
    Up = 4,
    Down = 8,
    UpLeft = 16,
    UpRight = 32,
    DownRight = 64,
    DownLeft = 128,
}

/// <summary>One recognised swipe: its direction bits and where it began and ended, in reference-canvas units.</summary>
public readonly record struct Swipe(SwipeDirection Direction, System.Numerics.Vector2 Start, System.Numerics.Vector2 End);

/// <summary>A component that wants every recognised swipe.</summary>
public interface ISwipeHandler
{
    void HandleSwipe(Swipe swipe);
}
