using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Turns a pointer drag into at most one swipe per press. The swipe is reported as soon as the drag has
/// covered <see cref="Threshold"/> reference units, so a slow drag counts as much as a flick; its direction
/// is one of eight 45-degree sectors (screen y grows downward).
/// </summary>
public sealed class SwipeRecognizer
{
    /// <summary>Drag distance, in reference-canvas units (1280×720), that makes a swipe.</summary>
    public const float Threshold = 48f;

    private Vector2 _start;
    private bool _tracking;

    /// <summary>Starts tracking a press at <paramref name="position"/>.</summary>
    public void Press(Vector2 position)
    {
        _start = position;
        _tracking = true;
    }

    /// <summary>Feeds the pointer's position while held; returns a swipe the first time the drag is long enough.</summary>
    public Swipe? Move(Vector2 position)
    {
        if (!_tracking) return null;
        var delta = position - _start;
        if (delta.LengthSquared() < Threshold * Threshold) return null;
        _tracking = false;
        return new Swipe(Classify(delta), _start, position);
    }

    /// <summary>Ends the press; a release also completes a drag that just reached the threshold.</summary>
    public Swipe? Release(Vector2 position)
    {
        var swipe = Move(position);
        _tracking = false;
        return swipe;
    }

    public void Cancel() => _tracking = false;

    /// <summary>The sector of a drag vector in screen coordinates (x right, y down).</summary>
    public static SwipeDirection Classify(Vector2 delta)
    {
        if (delta == Vector2.Zero) return SwipeDirection.None;
        // Angle counter-clockwise from +x with y pointing up on screen.
        float degrees = MathF.Atan2(-delta.Y, delta.X) * (180f / MathF.PI);
        if (degrees < 0f) degrees += 360f;
        int sector = (int)MathF.Floor((degrees + 22.5f) / 45f) % 8;
        return sector switch
        {
            0 => SwipeDirection.Right,
            1 => SwipeDirection.UpRight,
            2 => SwipeDirection.Up,
            3 => SwipeDirection.UpLeft,
            4 => SwipeDirection.Left,
            5 => SwipeDirection.DownLeft,
            6 => SwipeDirection.Down,
            _ => SwipeDirection.DownRight,
        };
    }
}
