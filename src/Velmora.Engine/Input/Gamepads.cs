namespace Velmora.Engine.Input;

/// <summary>
/// Up to four game pads as the window last reported them, turned into this frame's presses. Any pad counts,
/// whatever slot it was plugged into. A direction (d-pad or left stick past the dead zone) is pressed when it
/// begins and again and again while it is held, after <see cref="RepeatDelay"/>, every <see cref="RepeatInterval"/>,
/// so a held stick steps through a menu as a held key would. Only the presses reach the game, so a replay gives
/// back the presses a recording holds, and the pads' own state is not needed for it.
/// </summary>
public sealed class Gamepads
{
    public const int MaxPads = 4;

    /// <summary>How far the stick must lean along one axis, −1 to 1, before it counts as a direction.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats after that.</summary>
    public const float RepeatInterval = 0.15f;

    private static readonly int DirectionCount = Enum.GetValues<PadDirection>().Length;

    private readonly PadSnapshot?[] _reported = new PadSnapshot?[MaxPads];
    private readonly PadButton[] _held = new PadButton[MaxPads];
    private readonly PadButton[] _pressed = new PadButton[MaxPads];
    private readonly float[] _nextRepeat = new float[MaxPads * DirectionCount];
    private readonly bool[] _directionHeld = new bool[MaxPads * DirectionCount];
    private readonly bool[] _directionPressed = new bool[MaxPads * DirectionCount];
    private PadButton _replayedButtons;
    private int _replayedDirections;

    /// <summary>A pad was reported in this slot and not reported gone since.</summary>
    public bool IsConnected(int pad) => _reported[pad] is not null;

    /// <summary>The pad's state from now on (the window reports every slot each frame); null when the slot is empty.</summary>
    public void Report(int pad, PadSnapshot? state)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pad);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pad, MaxPads);
        _reported[pad] = state;
    }

    /// <summary>Any pad's button went down this frame.</summary>
    public bool ButtonPressed(PadButton button)
    {
        for (int pad = 0; pad < MaxPads; pad++)
            if ((_pressed[pad] & button) != 0) return true;
        return false;
    }

    /// <summary>Any pad's direction began or repeated this frame.</summary>
    public bool DirectionPressed(PadDirection direction)
    {
        for (int pad = 0; pad < MaxPads; pad++)
            if (_directionPressed[pad * DirectionCount + (int)direction]) return true;
        return false;
    }

    /// <summary>This frame's presses of all pads together: the buttons, and the directions as bits (1 shifted by the direction).</summary>
    public (PadButton Buttons, int Directions) Presses
    {
        get
        {
            var buttons = PadButton.None;
            int directions = 0;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                buttons |= _pressed[pad];
                for (int d = 0; d < DirectionCount; d++)
                    if (_directionPressed[pad * DirectionCount + d]) directions |= 1 << d;
            }
            return (buttons, directions);
        }
    }

    /// <summary>Presses a recording holds for the next frame, given back as if a pad had made them.</summary>
    public void Replay(PadButton buttons, int directions)
    {
        _replayedButtons |= buttons;
        _replayedDirections |= directions;
    }

    internal void ConsumeButton(PadButton button)
    {
        for (int pad = 0; pad < MaxPads; pad++) _pressed[pad] &= ~button;
    }

    internal void ConsumeDirection(PadDirection direction)
    {
        for (int pad = 0; pad < MaxPads; pad++) _directionPressed[pad * DirectionCount + (int)direction] = false;
    }

    /// <summary>Takes this frame's presses away (a screen on top took them).</summary>
    internal void ConsumePresses()
    {
        Array.Clear(_pressed);
        Array.Clear(_directionPressed);
    }

    /// <summary>Turns the latest reports into this frame's presses; <paramref name="realSeconds"/> is the frame's unscaled time.</summary>
    internal void Poll(float realSeconds)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (_reported[pad] is not { } state)
            {
                // An empty slot holds nothing; headless, that is every slot, every frame.
                _pressed[pad] = _held[pad] = PadButton.None;
                Array.Clear(_directionPressed, pad * DirectionCount, DirectionCount);
                Array.Clear(_directionHeld, pad * DirectionCount, DirectionCount);
                continue;
            }
            _pressed[pad] = state.Held & ~_held[pad];
            _held[pad] = state.Held;
            for (int d = 0; d < DirectionCount; d++)
            {
                int slot = pad * DirectionCount + d;
                bool held = IsHeld(state, (PadDirection)d);
                _directionPressed[slot] = held && Repeats(slot, realSeconds);
                _directionHeld[slot] = held;
            }
        }
        _pressed[0] |= _replayedButtons;
        for (int d = 0; d < DirectionCount; d++)
            if ((_replayedDirections & (1 << d)) != 0) _directionPressed[d] = true;
        _replayedButtons = PadButton.None;
        _replayedDirections = 0;
    }

    /// <summary>Whether a held direction presses this frame: when it begins, then on the repeat beat.</summary>
    private bool Repeats(int slot, float realSeconds)
    {
        if (!_directionHeld[slot])
        {
            _nextRepeat[slot] = RepeatDelay;
            return true;
        }
        _nextRepeat[slot] -= realSeconds;
        if (_nextRepeat[slot] > 0f) return false;
        // One press per frame at most, however long the frame was.
        _nextRepeat[slot] = MathF.Max(_nextRepeat[slot] + RepeatInterval, RepeatInterval * 0.5f);
        return true;
    }

    /// <summary>The directions a pad holds, a bit each (1 shifted by the direction); 0 for an empty slot.</summary>
    public static int DirectionsHeld(PadSnapshot? state)
    {
        if (state is not { } pad) return 0;
        int bits = 0;
        for (int d = 0; d < DirectionCount; d++)
            if (IsHeld(pad, (PadDirection)d)) bits |= 1 << d;
        return bits;
    }

    private static bool IsHeld(PadSnapshot state, PadDirection direction)
    {
        var stick = state.LeftStick;
        bool horizontal = MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        return direction switch
        {
            PadDirection.Up => (state.Held & PadButton.DPadUp) != 0 || (!horizontal && stick.Y <= -StickDeadZone),
            PadDirection.Down => (state.Held & PadButton.DPadDown) != 0 || (!horizontal && stick.Y >= StickDeadZone),
            PadDirection.Left => (state.Held & PadButton.DPadLeft) != 0 || (horizontal && stick.X <= -StickDeadZone),
            _ => (state.Held & PadButton.DPadRight) != 0 || (horizontal && stick.X >= StickDeadZone),
        };
    }
}
