using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// What the player did this frame. A host (window or play script) queues events between frames;
/// <see cref="Poll"/> makes them this frame's state. Pointer positions are in window pixels; the game pads,
/// and whether the player has left the window, are reported by the window as they are each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _downThisFrame = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _pressedThisFrame = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> _queuedDown = [];
    private readonly List<Key> _queuedUp = [];
    private readonly List<Swipe> _swipes = [];
    private readonly List<Swipe> _queuedSwipes = [];
    private readonly SwipeRecognizer _recognizer = new();

    private Vector2 _queuedPointer;
    private bool _queuedPointerDown;
    private bool _pointerConsumedByUi;
    private bool _queuedWindowLeft;

    /// <summary>Window pixels per reference unit, so a swipe is the same gesture at any window size.</summary>
    internal float PixelsPerUnit { get; set; } = 1f;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Swipes recognised this frame, in order.</summary>
    public IReadOnlyList<Swipe> Swipes => _swipes;

    /// <summary>The game pads; a host reports them between frames.</summary>
    public Gamepads Pads { get; } = new();

    /// <summary>The player has left the window: it has lost the focus or is minimised.</summary>
    public bool WindowLeft { get; private set; }

    public bool GetKeyDown(Key key) => _downThisFrame[(int)key];

    /// <summary>The key went down this frame, even where a screen on top has taken the presses: for the developer's picture keys, which work on every screen.</summary>
    public bool GetKeyDownEvenIfTaken(Key key) => _pressedThisFrame[(int)key];

    /// <summary>Any of the action's keys, buttons or pad directions was pressed this frame (one answer however many).</summary>
    public bool WentDown(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return action.WentDown(this);
    }

    /// <summary>
    /// Marks this frame's key and pad presses as handled, so components that read input later in the frame see
    /// none: a modal screen on top (an advert) takes the keys from the game beneath it.
    /// </summary>
    public void ConsumeKeyPresses()
    {
        Array.Clear(_downThisFrame);
        Pads.ConsumePresses();
    }

    /// <summary>Marks this frame's presses of one action's keys, buttons and directions as handled (a focused control took Enter).</summary>
    public void Consume(InputAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        action.Consume(this);
    }

    internal void ConsumeKey(Key key) => _downThisFrame[(int)key] = false;

    public bool GetKey(Key key) => _held[(int)key];

    // ---- fed by hosts between frames ----

    public void QueueKeyDown(Key key) => _queuedDown.Add(key);
    public void QueueKeyUp(Key key) => _queuedUp.Add(key);

    /// <summary>Whether the player has left the window, from the next frame on.</summary>
    public void QueueWindowLeft(bool left) => _queuedWindowLeft = left;

    /// <summary>The pointer's latest state (window pixels).</summary>
    public void QueuePointer(Vector2 position, bool down)
    {
        _queuedPointer = position;
        _queuedPointerDown = down;
    }

    /// <summary>A swipe that arrives already classified (play scripts).</summary>
    public void QueueSwipe(SwipeDirection direction) => _queuedSwipes.Add(new Swipe(direction, Vector2.Zero, Vector2.Zero));

    // ---- what is queued for the next frame, for the recorder ----

    internal IReadOnlyList<Key> QueuedDown => _queuedDown;
    internal IReadOnlyList<Key> QueuedUp => _queuedUp;
    internal Vector2 QueuedPointer => _queuedPointer;
    internal bool QueuedPointerDown => _queuedPointerDown;
    internal bool QueuedWindowLeft => _queuedWindowLeft;

    /// <summary>The UI took this press (a button): it makes no swipe.</summary>
    internal void ConsumePointerForUi()
    {
        _pointerConsumedByUi = true;
        _recognizer.Cancel();
    }

    /// <summary>Turns the pads' latest reports into this frame's presses; <paramref name="realSeconds"/> is the frame's unscaled time.</summary>
    internal void PollPads(float realSeconds) => Pads.Poll(realSeconds);

    /// <summary>Turns the queued events into this frame's state (the pads are polled just before).</summary>
    internal void Poll()
    {
        Array.Clear(_downThisFrame);
        Array.Clear(_pressedThisFrame);
        foreach (var key in _queuedDown)
        {
            _downThisFrame[(int)key] = true;
            _pressedThisFrame[(int)key] = true;
            _held[(int)key] = true;
        }
        foreach (var key in _queuedUp) _held[(int)key] = false;
        _queuedDown.Clear();
        _queuedUp.Clear();
        WindowLeft = _queuedWindowLeft;

        _swipes.Clear();
        _swipes.AddRange(_queuedSwipes);
        _queuedSwipes.Clear();

        bool wasHeld = PointerHeld;
        PointerPosition = _queuedPointer;
        PointerHeld = _queuedPointerDown;
        PointerPressed = PointerHeld && !wasHeld;
        PointerReleased = !PointerHeld && wasHeld;

        // The recognizer works in reference units: the same drag is a swipe at any window size.
        var reference = PointerPosition / MathF.Max(PixelsPerUnit, 0.01f);
        if (PointerPressed)
        {
            _pointerConsumedByUi = false;
            _recognizer.Press(reference);
        }
        else if (!_pointerConsumedByUi)
        {
            var swipe = PointerHeld ? _recognizer.Move(reference) : PointerReleased ? _recognizer.Release(reference) : null;
            if (swipe is { } s) _swipes.Add(s);
        }
    }
}
