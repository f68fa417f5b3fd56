using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;

namespace Velmora.Engine.Recording;

/// <summary>
/// Records, at the engine's boundary, what each frame was given: the frame time handed to the step and the input
/// queued for it (keys, swipes, button clicks by handler name, the held pointer in reference units, the game pads'
/// presses, the player leaving the window and coming back). Frames are
/// packed into one reused buffer, so recording allocates nothing in steady play. Something outside the engine
/// (the game) decides when a recording begins and ends.
/// </summary>
public sealed class InputRecorder
{
    private const int InitialCapacity = 64 * 1024;
    private const int MaxClicksPerFrame = 16;

    private readonly FrameBuffer _frames = new(InitialCapacity);
    private readonly List<string> _handlers = [];
    private readonly int[] _clicksBefore = new int[MaxClicksPerFrame];
    private readonly int[] _clicksInFrame = new int[MaxClicksPerFrame];
    private int _clicksBeforeCount;
    private int _clicksInFrameCount;
    private int _headerAt;
    private float _lastFrameTime;
    private short _lastPointerX = short.MinValue;
    private short _lastPointerY = short.MinValue;
    private bool _lastWindowLeft;
    private EngineStartState? _start;

    /// <summary>Told after every frame, recording or not (the game checks there whether its run has ended).</summary>
    public Action? FrameEnded { get; set; }

    public bool IsRecording => _start is not null;

    /// <summary>Frames recorded since <see cref="Begin"/>.</summary>
    public int Frames { get; private set; }

    internal bool InPointerStage { get; set; }

    /// <summary>The keyboard's focus is acting: its clicks follow from the recorded keys, so they are not recorded.</summary>
    internal bool InKeyStage { get; set; }

    /// <summary>Starts a recording from the engine's state now (between frames).</summary>
    public void Begin(EngineContext engine)
    {
        _start = EngineStartState.Capture(engine);
        _frames.Clear();
        _handlers.Clear();
        _clicksBeforeCount = 0;
        _clicksInFrameCount = 0;
        _lastFrameTime = 0f;
        _lastPointerX = _lastPointerY = short.MinValue;
        _lastWindowLeft = false;
        Frames = 0;
    }

    /// <summary>Ends the recording and hands out what was recorded; null when nothing was being recorded.</summary>
    public InputRecording? End()
    {
        if (_start is not { } start) return null;
        _start = null;
        return new InputRecording(start, Frames, _frames.ToArray(), [.. _handlers]);
    }

    /// <summary>
    /// Ends the recording and hands out what was recorded with its frames read in place, not copied: good only
    /// until the next recording begins. For saving a run the moment it ends (a long run packs tens of kilobytes).
    /// </summary>
    public InputRecording? EndToSave()
    {
        if (_start is not { } start) return null;
        _start = null;
        return new InputRecording(start, Frames, _frames.Written, [.. _handlers]);
    }

    internal void NoteClick(string handler)
    {
        if (_start is null || InKeyStage) return;
        int index = _handlers.IndexOf(handler);
        if (index < 0)
        {
            // A frame names handlers by one byte; no run has anywhere near this many buttons.
            if (_handlers.Count > byte.MaxValue) return;
            index = _handlers.Count;
            _handlers.Add(handler);
        }
        if (InPointerStage) Add(_clicksInFrame, ref _clicksInFrameCount, index);
        else Add(_clicksBefore, ref _clicksBeforeCount, index);

        static void Add(int[] list, ref int count, int index)
        {
            if (count < list.Length) list[count++] = index;
        }
    }

    /// <summary>Before the frame's keys are polled (its pads just were): its frame time, pad presses, the window left or not, queued keys and the held pointer.</summary>
    internal void BeginFrame(float frameTime, InputState input)
    {
        if (_start is null) return;
        _headerAt = _frames.Reserve();
        var flags = FrameFlags.None;
        var more = MoreFrameFlags.None;
        bool newTime = Frames == 0 || BitConverter.SingleToInt32Bits(frameTime) != BitConverter.SingleToInt32Bits(_lastFrameTime);
        int ticks = 0;
        if (newTime && !MeasuredFrameTime.TryGetTicks(frameTime, out ticks)) more |= MoreFrameFlags.FrameTime;
        var (padButtons, padDirections) = input.Pads.Presses;
        if (padButtons != PadButton.None || padDirections != 0) more |= MoreFrameFlags.PadPresses;
        bool windowLeft = input.QueuedWindowLeft;
        if (windowLeft != _lastWindowLeft) more |= MoreFrameFlags.WindowLeft;
        if (more != MoreFrameFlags.None)
        {
            flags |= FrameFlags.More;
            _frames.WriteByte((byte)more);
        }
        if (newTime)
        {
            if ((more & MoreFrameFlags.FrameTime) != 0) _frames.WriteInt(BitConverter.SingleToInt32Bits(frameTime));
            else
            {
                flags |= FrameFlags.FrameTicks;
                _frames.WriteShort(unchecked((short)(ushort)ticks));
            }
            _lastFrameTime = frameTime;
        }
        if ((more & MoreFrameFlags.PadPresses) != 0)
        {
            _frames.WriteByte((byte)padButtons);
            _frames.WriteByte((byte)padDirections);
        }
        if ((more & MoreFrameFlags.WindowLeft) != 0)
        {
            _frames.WriteByte(windowLeft ? (byte)1 : (byte)0);
            _lastWindowLeft = windowLeft;
        }
        if (WriteKeys(input.QueuedDown)) flags |= FrameFlags.KeysDown;
        if (WriteKeys(input.QueuedUp)) flags |= FrameFlags.KeysUp;
        if (input.QueuedPointerDown)
        {
            var reference = input.QueuedPointer / MathF.Max(input.PixelsPerUnit, 0.01f);
            short x = (short)Math.Clamp(MathF.Round(reference.X), short.MinValue + 1, short.MaxValue);
            short y = (short)Math.Clamp(MathF.Round(reference.Y), short.MinValue + 1, short.MaxValue);
            if (x != _lastPointerX || y != _lastPointerY)
            {
                flags |= FrameFlags.Pointer;
                _frames.WriteShort(x);
                _frames.WriteShort(y);
                (_lastPointerX, _lastPointerY) = (x, y);
            }
        }
        else _lastPointerX = _lastPointerY = short.MinValue;
        if (_clicksBeforeCount > 0)
        {
            flags |= FrameFlags.ClicksBefore;
            WriteClicks(_clicksBefore, _clicksBeforeCount);
            _clicksBeforeCount = 0;
        }
        _frames.SetByte(_headerAt, (byte)flags);
    }

    /// <summary>After the pointer has been handled: the frame's swipes and the buttons its pointer clicked.</summary>
    internal void EndInput(InputState input)
    {
        if (_start is null) return;
        var flags = (FrameFlags)_frames.GetByte(_headerAt);
        var swipes = input.Swipes;
        if (swipes.Count > 0)
        {
            flags |= FrameFlags.Swipes;
            _frames.WriteByte((byte)Math.Min(swipes.Count, byte.MaxValue));
            for (int i = 0; i < swipes.Count && i < byte.MaxValue; i++) _frames.WriteByte((byte)swipes[i].Direction);
        }
        if (_clicksInFrameCount > 0)
        {
            flags |= FrameFlags.ClicksInFrame;
            WriteClicks(_clicksInFrame, _clicksInFrameCount);
            _clicksInFrameCount = 0;
        }
        _frames.SetByte(_headerAt, (byte)flags);
        Frames++;
    }

    internal void EndFrame() => FrameEnded?.Invoke();

    private bool WriteKeys(IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0) return false;
        int count = Math.Min(keys.Count, byte.MaxValue);
        _frames.WriteByte((byte)count);
        for (int i = 0; i < count; i++) _frames.WriteByte((byte)keys[i]);
        return true;
    }

    private void WriteClicks(int[] clicks, int count)
    {
        _frames.WriteByte((byte)count);
        for (int i = 0; i < count; i++) _frames.WriteByte((byte)clicks[i]);
    }
}
