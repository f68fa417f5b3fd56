using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;

namespace Velmora.Engine.Recording;

/// <summary>
/// Plays a recording's frames back into an engine that was put in the recording's start state: before each frame
/// it queues the recorded keys, swipes, pad presses, the window left or not, and button clicks and hands the frame loop the recorded frame time. The
/// pointer itself is not fed: what it did is in the recorded clicks and swipes. When <paramref name="lingerFrames"/>
/// is given, that many frames without input follow the recording before the replay is finished.
/// </summary>
public sealed class InputReplayer(InputRecording recording, int lingerFrames = 0) : IFrameHook, IFrameTimeSource
{
    private readonly InputRecording _recording = recording ?? throw new ArgumentNullException(nameof(recording));
    private ReaderPlace _place;
    private int _lingered;

    /// <summary>Recorded frames played back so far.</summary>
    public int Frames => _place.Frames;

    /// <summary>Every recorded frame has been played back.</summary>
    public bool RecordingDone => _place.Frames >= _recording.FrameCount;

    /// <summary>Recorded clicks that found no visible, interactable button: the replay has gone its own way.</summary>
    public int MissedClicks { get; private set; }

    /// <summary>The recording is done and the frames shown after it (so a watcher sees how it ended) have run.</summary>
    public bool Finished => RecordingDone && _lingered >= lingerFrames;

    public float NextFrameTime { get; private set; } = FrameLoop.DefaultFrameTime;

    public void BeforeFrame(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (RecordingDone)
        {
            // After the recording the world goes on with the last frame time and no input.
            _lingered++;
            return;
        }
        var reader = new RecordedFrameReader(_recording, _place);
        if (!reader.TryRead(out var frame)) return;
        _place = reader.Place;
        NextFrameTime = frame.FrameTime;
        var input = engine.Input;
        foreach (byte key in frame.KeysDown) input.QueueKeyDown((Key)key);
        foreach (byte key in frame.KeysUp) input.QueueKeyUp((Key)key);
        foreach (byte direction in frame.Swipes) input.QueueSwipe((SwipeDirection)direction);
        input.Pads.Replay(frame.PadButtons, frame.PadDirections);
        if (frame.WindowLeft is { } left) input.QueueWindowLeft(left);
        foreach (byte handler in frame.ClicksBefore)
        {
            var button = engine.Ui.FindButton(_recording.Handlers[handler]);
            if (button is null) MissedClicks++;
            else button.Click();
        }
        foreach (byte handler in frame.ClicksInFrame) engine.Ui.QueueClick(_recording.Handlers[handler]);
    }

    public void AfterFrame(float frameTime) { }
}
