namespace Velmora.Engine.Recording;

/// <summary>
/// One recorded stretch of play: the engine's state at its start, the packed frames (frame time and input of
/// each) and the button handlers its clicks name. The game adds its own values (its setup and outcome) beside it.
/// </summary>
public sealed class InputRecording
{
    private readonly ReadOnlyMemory<byte> _frames;
    private readonly string[] _handlers;

    public InputRecording(EngineStartState start, int frameCount, byte[] frames, string[] handlers)
        : this(start, frameCount, (ReadOnlyMemory<byte>)(frames ?? throw new ArgumentNullException(nameof(frames))), handlers)
    {
    }

    /// <summary>A recording over packed frames it does not own (the recorder's, read in place).</summary>
    internal InputRecording(EngineStartState start, int frameCount, ReadOnlyMemory<byte> frames, string[] handlers)
    {
        Start = start ?? throw new ArgumentNullException(nameof(start));
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        FrameCount = frameCount;
        _frames = frames;
        _handlers = handlers ?? throw new ArgumentNullException(nameof(handlers));
    }

    public EngineStartState Start { get; }
    public int FrameCount { get; }

    /// <summary>The packed frames, as <see cref="InputRecorder"/> wrote them.</summary>
    public ReadOnlySpan<byte> Frames => _frames.Span;

    /// <summary>Handler names; a recorded click names one by its index here.</summary>
    public IReadOnlyList<string> Handlers => _handlers;

    /// <summary>The game's own values kept with the recording (what the run was set up with, how it ended).</summary>
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Frame time summed over the frames: the recording's length in seconds.</summary>
    public double Seconds
    {
        get
        {
            var reader = new RecordedFrameReader(this);
            double seconds = 0;
            while (reader.TryRead(out var frame)) seconds += frame.FrameTime;
            return seconds;
        }
    }
}
