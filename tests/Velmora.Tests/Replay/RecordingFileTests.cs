/*
 * Checks the byte form of a recording in both directions. Recorded plays a short scripted session,
 * RecordingFile.Serialize turns it into bytes, and TryParse or RunReplay.Load reads them back. The
 * refusal cases start from the same good bytes or the same recording and spoil one thing at a
 * time.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game.Replay;

namespace Velmora.Tests.Replay;

/// <summary>A recording survives its file form exactly; anything else offered as one is refused with a sentence saying why.</summary>
public sealed class RecordingFileTests
{
    /// <summary>
    /// Plays the same 90 frames at each call, from a fixed seed, so two calls can be compared byte
    /// for byte.
    /// </summary>
    private static InputRecording Recorded(bool toSave = false)
    {
        var engine = new EngineContext(new MemoryPreferences(), seed: 3);
        // One step before Begin, so the recording starts from an engine that has already run and
        // not from a fresh one.
        engine.Step(0.016f);
        engine.Recorder.Begin(engine);
        for (int i = 0; i < 90; i++)
        {
            // Key presses, swipes, pointer moves and a held pointer in frames 41 to 49 overlap, so
            // frames differ in how much input they carry.
            if (i % 7 == 0) engine.Input.QueueKeyDown(Key.Left);
            if (i % 7 == 1) engine.Input.QueueKeyUp(Key.Left);
            if (i % 30 == 2) engine.Input.QueueSwipe(SwipeDirection.Up);
            engine.Input.QueuePointer(new(100 + i, 200), down: i is > 40 and < 50);
            // Nine frames of 0.02 s and 81 of 1/60 s make 0.18 + 1.35 = 1.53 s, which is the
            // length the reading test expects between 1.5 and 1.6.
            engine.Step(i % 10 == 0 ? 0.02f : 1f / 60f);
        }
        var recording = (toSave ? engine.Recorder.EndToSave() : engine.Recorder.End())!;
        new RunValues(1, 2, 3, 4, 5, 6, 1234.5f, 7, 88).WriteTo(recording);
        return recording;
    }

    /// <summary>Also one ended to be saved at once, its frames read in place from the recorder: its file is the same.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recording_reads_back_as_it_was_written(bool toSave)
    {
        var recording = Recorded(toSave);
        var bytes = RecordingFile.Serialize(recording);
        Assert.Equal(RecordingFile.Serialize(Recorded()), bytes);
        // The parser's own reason is passed as the assertion message, so a failure says why the
        // bytes were refused.
        Assert.True(RecordingFile.TryParse(bytes, out var read, out string problem), problem);

        Assert.Equal(recording.FrameCount, read!.FrameCount);
        Assert.Equal(recording.Frames.ToArray(), read.Frames.ToArray());
        Assert.Equal(recording.Start.Generator.ToArray(), read.Start.Generator.ToArray());
        Assert.Equal(recording.Start.TotalTime, read.Start.TotalTime);
        Assert.Equal(recording.Values, read.Values);
        Assert.Equal(recording.Seconds, read.Seconds);
        Assert.Equal(90, read.FrameCount);
        Assert.InRange(read.Seconds, 1.5, 1.6);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "not a recorded run" },
        { "text", "not a recorded run" },
        { "other version", "format version 9" },
        { "truncated", "truncated" },
        { "flipped byte", "damaged" },
        { "no game values", "not a run of this game" },
        { "input of a later version", "a kind of input this version does not know" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Files_that_are_not_recordings_of_this_version_are_refused_with_the_reason(string damage, string reason)
    {
        var recording = Recorded();
        var good = RecordingFile.Serialize(recording);
        // Each arm matches a label in Damages. The last arm takes any label without an arm of its
        // own, so a new row needs its arm placed above it.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "text" => "{\"HIGH_SCORE\": 5}"u8.ToArray(),
            "other version" => [.. good[..8], 9, .. good[9..]],
            "truncated" => good[..(good.Length / 2)],
            "flipped byte" => [.. good[..^3], (byte)(good[^3] ^ 0x5A), .. good[^2..]],
            "no game values" => Without(recording, "location"),
            _ => RecordingFile.Serialize(new InputRecording(recording.Start, 1, [0x80, 0x08, 0x10, 0x00], [])),
        };

        Assert.Null(RunReplay.Load(bytes, out string problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Changes the recording it is given, so the good bytes have to be made before this is called.
    /// </summary>
    private static byte[] Without(InputRecording recording, string key)
    {
        recording.Values.Remove(key);
        return RecordingFile.Serialize(recording);
    }
}
