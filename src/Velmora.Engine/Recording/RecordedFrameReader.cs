using System.Buffers.Binary;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;

namespace Velmora.Engine.Recording;

/// <summary>One frame read back: its frame time and the input it was given (spans into the recording).</summary>
public readonly ref struct RecordedFrame
{
    public float FrameTime { get; init; }
    public ReadOnlySpan<byte> KeysDown { get; init; }
    public ReadOnlySpan<byte> KeysUp { get; init; }
    public ReadOnlySpan<byte> Swipes { get; init; }
    public ReadOnlySpan<byte> ClicksBefore { get; init; }
    public ReadOnlySpan<byte> ClicksInFrame { get; init; }
    public PadButton PadButtons { get; init; }

    /// <summary>The pad directions pressed, a bit each (1 shifted by the direction).</summary>
    public int PadDirections { get; init; }

    /// <summary>The player left the window (true) or came back (false) in this frame; null when neither.</summary>
    public bool? WindowLeft { get; init; }

    /// <summary>The held pointer moved to this point (whole reference units) in this frame.</summary>
    public (short X, short Y)? HeldAt { get; init; }
}

/// <summary>A reader's position in a recording: the byte offset, the frame time in force, the frames read.</summary>
public readonly record struct ReaderPlace(int Offset, float FrameTime, int Frames);

/// <summary>Reads a recording's packed frames in order. A frame that does not decode ends the reading with <see cref="Problem"/> set.</summary>
public ref struct RecordedFrameReader
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int DirectionCount = Enum.GetValues<PadDirection>().Length;
    private static readonly int AllPadButtons = Enum.GetValues<PadButton>().Aggregate(0, static (all, b) => all | (int)b);

    private readonly ReadOnlySpan<byte> _bytes;
    private readonly int _handlerCount;
    private int _at;
    private float _frameTime;

    public RecordedFrameReader(InputRecording recording)
        : this(recording, default)
    {
    }

    /// <summary>Goes on from where an earlier reader of the same recording stood (<see cref="Place"/>).</summary>
    public RecordedFrameReader(InputRecording recording, ReaderPlace place)
    {
        ArgumentNullException.ThrowIfNull(recording);
        _bytes = recording.Frames;
        _handlerCount = recording.Handlers.Count;
        _at = place.Offset;
        _frameTime = place.FrameTime;
        Read = place.Frames;
    }

    /// <summary>Where this reader stands, to go on from there with a new reader later.</summary>
    public readonly ReaderPlace Place => new(_at, _frameTime, Read);

    /// <summary>Frames read so far.</summary>
    public int Read { get; private set; }

    /// <summary>What is wrong with the frame that could not be read; null while all is well.</summary>
    public string? Problem { get; private set; }

    /// <summary>All bytes have been read.</summary>
    public readonly bool AtEnd => _at == _bytes.Length;

    public bool TryRead(out RecordedFrame frame)
    {
        frame = default;
        if (Problem is not null || AtEnd) return false;
        int flags = _bytes[_at++];
        int more = 0;
        if ((flags & (int)FrameFlags.More) != 0)
        {
            if (!Take(1, out var second)) return false;
            more = second[0];
            if ((more & ~(int)(MoreFrameFlags.FrameTime | MoreFrameFlags.PadPresses | MoreFrameFlags.WindowLeft)) != 0) return Fail("it holds a kind of input this version does not know");
        }
        bool raw = (more & (int)MoreFrameFlags.FrameTime) != 0, measured = (flags & (int)FrameFlags.FrameTicks) != 0;
        if (raw && measured) return Fail("it has a frame with two frame times");
        if (raw || measured)
        {
            if (!Take(raw ? 4 : 2, out var time)) return false;
            _frameTime = raw
                ? BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(time))
                : MeasuredFrameTime.FromTicks(BinaryPrimitives.ReadUInt16LittleEndian(time));
            if (!float.IsFinite(_frameTime) || _frameTime <= 0f || _frameTime > 1f) return Fail("it has a frame time out of range");
        }
        else if (Read == 0) return Fail("its first frame has no frame time");

        var padButtons = PadButton.None;
        int padDirections = 0;
        if ((more & (int)MoreFrameFlags.PadPresses) != 0)
        {
            if (!Take(2, out var pads)) return false;
            if ((pads[0] & ~AllPadButtons) != 0 || pads[1] >= 1 << DirectionCount) return Fail("it names input this game does not have");
            (padButtons, padDirections) = ((PadButton)pads[0], pads[1]);
        }
        bool? windowLeft = null;
        if ((more & (int)MoreFrameFlags.WindowLeft) != 0)
        {
            if (!Take(1, out var left)) return false;
            if (left[0] > 1) return Fail("it names input this game does not have");
            windowLeft = left[0] == 1;
        }

        ReadOnlySpan<byte> down = default, up = default, swipes = default, before = default, inFrame = default;
        (short, short)? pointer = null;
        if ((flags & (int)FrameFlags.KeysDown) != 0 && !List(KeyCount, out down)) return false;
        if ((flags & (int)FrameFlags.KeysUp) != 0 && !List(KeyCount, out up)) return false;
        if ((flags & (int)FrameFlags.Pointer) != 0)
        {
            if (!Take(4, out var point)) return false;
            pointer = (BinaryPrimitives.ReadInt16LittleEndian(point), BinaryPrimitives.ReadInt16LittleEndian(point[2..]));
        }
        if ((flags & (int)FrameFlags.ClicksBefore) != 0 && !List(_handlerCount, out before)) return false;
        if ((flags & (int)FrameFlags.Swipes) != 0 && !List(256, out swipes)) return false;
        if ((flags & (int)FrameFlags.ClicksInFrame) != 0 && !List(_handlerCount, out inFrame)) return false;

        frame = new RecordedFrame
        {
            FrameTime = _frameTime,
            KeysDown = down,
            KeysUp = up,
            Swipes = swipes,
            ClicksBefore = before,
            ClicksInFrame = inFrame,
            PadButtons = padButtons,
            PadDirections = padDirections,
            WindowLeft = windowLeft,
            HeldAt = pointer,
        };
        Read++;
        return true;
    }

    private bool List(int limit, out ReadOnlySpan<byte> items)
    {
        items = default;
        if (!Take(1, out var count) || !Take(count[0], out items)) return false;
        foreach (var item in items)
            if (item >= limit) return Fail("it names input this game does not have");
        return true;
    }

    private bool Take(int length, out ReadOnlySpan<byte> bytes)
    {
        bytes = default;
        if (_at + length > _bytes.Length) return Fail("it ends inside a frame");
        bytes = _bytes.Slice(_at, length);
        _at += length;
        return true;
    }

    private bool Fail(string problem)
    {
        Problem = problem;
        return false;
    }
}
