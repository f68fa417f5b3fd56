/*
 * Records runs of the game scene to files, then plays each file in a new session and compares the
 * score, coins and crash that come out with the recorded ones. Autoplayed runs go through
 * PlayAndRecord; the tests of pad, keys and pointer queue their own input frame by frame on a
 * HeadlessHost. Either way the run is ended first, then written out by flushing or disposing the
 * archive, and only then listed and handed to Replay. Two tests edit the file in between, to see
 * what the replay makes of a missing or altered value. GameState is static, so recording and
 * replay share it within the process.
 */
using System.Numerics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Controls;
using Velmora.Game.Options;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Replay;

/// <summary>Every run of the game scene is recorded, and each recording played in a fresh game comes out as the run did.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RunReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each starts with an empty
    /// folder; the Single() calls on the archive's list rely on that.
    /// </summary>
    private readonly PrefsFolder _folder = new();

    public void Dispose()
    {
        ProcessState.Reset();
        _folder.Dispose();
    }

    /// <summary>Autoplays <paramref name="frames"/> frames with every run recorded; returns the recordings, oldest first.</summary>
    private List<RecordingArchive.Entry> PlayAndRecord(int location, int seed, int frames, float frameTime = FrameLoop.DefaultFrameTime)
    {
        // The archive is disposed on return, but the entries stay usable: they lead to files in
        // _folder, which lasts until Dispose.
        using var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
        var platform = new RecordingPlatform();
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Seed = seed,
            Platform = _ => platform.Services,
            Autoplay = true,
            Location = location,
            Recordings = archive,
        }, GameContent.GameScene);
        new HeadlessHost(session.Engine, frameTime).Frames(frames);
        // Closes the run still going when the frames are used up, so the newest recording may stop
        // without a crash. The flush has to come before List, which would otherwise be read while
        // the recording may still be unwritten.
        session.Runs!.EndRun();
        archive.Flush();
        // List gives the newest first; reversed, [0] is the oldest run and [^1] the one closed
        // last.
        return [.. archive.List().Reverse()];
    }

    /// <summary>Plays a recording back, with <paramref name="lingerFrames"/> frames without input after it as the window shows them.</summary>
    private static (ReplayOutcome Outcome, RunReplay Replay) Replay(string path, int lingerFrames = 0)
    {
        // A file that can't be loaded gives null and a reason, which becomes the exception's
        // message, so the test fails with the cause.
        var replay = RunReplay.Load(File.ReadAllBytes(path), out string problem, lingerFrames) ?? throw new InvalidOperationException(problem);
        // The preferences are new and empty, so whatever the run depended on has to come from the
        // recording.
        var session = replay.Start(new MemoryPreferences(), new EngineLog());
        var loop = new FrameLoop(session.Engine, NullPresenter.Instance, hook: replay.Player);
        loop.Run();
        // The loop ends by itself through the player hook. The count shows that it neither stopped
        // early nor ran on: 600 recorded frames with 90 to linger must make 690.
        Assert.Equal(replay.FrameCount + lingerFrames, loop.Frames);
        return (replay.Outcome, replay);
    }

    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 12)]
    [InlineData(2, 13)]
    public void Every_recorded_run_replays_to_the_same_score_coins_and_crash(int location, int seed)
    {
        // 21,600 frames, six minutes at 60 a second: long enough for the autoplayer to crash and
        // start again at least once.
        var runs = PlayAndRecord(location, seed, frames: 60 * 60 * 6);

        // With fewer than two runs the crash check at the end would have an empty list after
        // SkipLast and pass without testing anything.
        Assert.True(runs.Count >= 2, $"{runs.Count} runs recorded");
        foreach (var run in runs)
        {
            // The 90 frames without input run on after the recording's end and must leave the
            // outcome as it was.
            var (outcome, replay) = Replay(run.Path, lingerFrames: 90);
            Assert.True(outcome.Matched, $"{Path.GetFileName(run.Path)}: replayed {outcome.Score}, recorded {outcome.ExpectedScore}");
            // Compares the score in the archive's listing with the one the replay reads from the
            // file itself.
            Assert.Equal(run.Score, outcome.ExpectedScore);
            Assert.Equal(location, replay.Expected.Location);
        }
        // Every run but the one the closing cut short ended in a crash.
        Assert.All(runs.SkipLast(1), run => Assert.True(RunReplay.Load(File.ReadAllBytes(run.Path), out _)!.Expected.CrashFrame > 0));
    }

    /// <summary>
    /// Plays at most 900 frames, or until a crash, with input that depends on the frame number
    /// alone.
    /// </summary>
    [Fact]
    public void A_run_played_with_a_pad_and_paused_by_leaving_the_window_replays_as_it_was_played()
    {
        using var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Seed = 21,
            Platform = _ => new RecordingPlatform().Services,
            Recordings = archive,
        }, GameContent.GameScene);
        var input = session.Engine.Input;
        var host = new HeadlessHost(session.Engine);
        var lanes = new List<int>();
        bool paused = false;
        for (int frame = 0; frame < 900 && !GameState.isGameOver; frame++)
        {
            // The stick held left for a while (it repeats), the d-pad's right now and then, A to jump.
            var stick = frame % 240 < 70 ? new Vector2(-0.9f, 0.2f) : Vector2.Zero;
            // Right is down for 3 frames in 97 and A for 2 in 53: at frame 97 the stick is at rest
            // and Right goes down, to be let go at 100; A goes down at 106. Reporting the empty
            // state in the frames between is what ends a press.
            var buttons = (frame % 97 < 3 ? PadButton.DPadRight : 0) | (frame % 53 < 2 ? PadButton.A : 0);
            input.Pads.Report(2, new PadSnapshot(buttons, stick));
            // The window left for half a second, and the run resumed through its countdown.
            input.QueueWindowLeft(frame is >= 100 and < 130);
            // Twenty frames after the window is back the run is still waiting for this button. If
            // it isn't on screen, the null fails the test here.
            if (frame == 150) session.Engine.Ui.FindButton(nameof(FocusPause.OnResumeWithCountdown))!.Click();
            host.Frame();
            var controller = session.Engine.Find("GameController")!.GetComponent<GameController>()!;
            // Gathered over the loop, because the run is resumed before the loop ends and a look
            // at IsPaused afterwards would miss the pause.
            paused |= controller.IsPaused;
            lanes.Add(controller.Lane);
        }
        session.Runs!.EndRun();
        archive.Flush();
        Assert.True(paused);
        // Guards the replay check below: a run that stayed in one lane would match without showing
        // that steering is recorded.
        Assert.True(lanes.Distinct().Count() == 3, "the pad moved the pony over all three lanes");

        var (outcome, _) = Replay(archive.List().Single().Path);
        Assert.True(outcome.Matched, $"replayed {outcome.Score}, recorded {outcome.ExpectedScore}");
    }

    /// <summary>A recording made before runs kept their played time still replays, and its length is its recorded time.</summary>
    [Fact]
    public void A_recording_without_its_played_time_still_replays_and_is_as_long_as_recorded()
    {
        var run = PlayAndRecord(0, 11, frames: 600)[^1];
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(run.Path), out var recording, out string problem), problem);
        // Remove returns false for a missing key, so this also proves that recordings do carry the
        // value and that the file written next really lacks it.
        Assert.True(recording!.Values.Remove("playedMs"));
        File.WriteAllBytes(run.Path, RecordingFile.Serialize(recording));

        var (outcome, replay) = Replay(run.Path);
        Assert.True(outcome.Matched);
        // The missing time is reported as null, not as zero, and the length falls back to the
        // recording's own seconds.
        Assert.Null(replay.Expected.PlayedSeconds);
        Assert.Equal(recording.Seconds, replay.Seconds);
    }

    [Fact]
    public void A_run_played_with_rebound_keys_replays_as_played_after_the_keys_are_changed_back()
    {
        using var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
        var options = new PlayerOptions(new MemoryPreferences());
        // Bind returns a result whose Bindings is the changed set, so the calls are chained. Each
        // replaces the key in slot 0, which is why the former key stops working.
        var rebound = ControlBindings.Defaults.Bind(BindableAction.LaneLeft, 0, Key.S).Bindings
            .Bind(BindableAction.LaneRight, 0, Key.Down).Bindings.Bind(BindableAction.Jump, 0, Key.Enter).Bindings;
        options.SetControls(rebound);
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Options = options,
            Seed = 23,
            Platform = _ => new RecordingPlatform().Services,
            Recordings = archive,
        }, GameContent.GameScene);
        var input = session.Engine.Input;
        var host = new HeadlessHost(session.Engine);
        var controller = session.Engine.Find("GameController")!.GetComponent<GameController>()!;
        var lanes = new List<string>();
        for (int frame = 0; frame < 900 && !GameState.isGameOver; frame++)
        {
            // The keys of old (Left, Right, Space) do nothing now; S, Down and Enter steer and jump.
            Key? key = (frame % 120) switch { 10 => Key.Left, 30 => Key.S, 50 => Key.Space, 60 => Key.Enter, 80 => Key.Right, 100 => Key.Down, _ => null };
            if (key is { } k)
            {
                // Press and release are queued for the same frame, so a tap shorter than a frame
                // must still count.
                input.QueueKeyDown(k);
                input.QueueKeyUp(k);
            }
            host.Frame();
            // Samples ten frames after each steering key. From lane 1, Left does nothing (20:1), S
            // moves to lane 0 (40:0), Right does nothing (90:0) and Down moves back to 1 (110:1),
            // so each cycle of 120 frames starts from the same lane.
            if (frame % 120 is 20 or 40 or 90 or 110) lanes.Add($"{frame % 120}:{controller.Lane}");
        }
        session.Runs!.EndRun();
        archive.Flush();
        // Four samples are one whole cycle; without this, Assert.All would pass on an empty list.
        Assert.True(lanes.Count >= 4, $"the run ended at once: {string.Join(' ', lanes)}");
        Assert.All(lanes, lane => Assert.Matches("^(20:1|40:0|90:0|110:1)$", lane));
        options.SetControls(ControlBindings.Defaults);

        var recording = archive.List().Single().Path;
        var (outcome, replay) = Replay(recording);
        Assert.True(replay.Expected.Controls.SameAs(rebound));
        Assert.True(outcome.Matched, $"replayed {outcome.Score}, recorded {outcome.ExpectedScore}");
    }

    [Fact]
    public void A_run_that_comes_out_otherwise_than_recorded_does_not_match()
    {
        var run = PlayAndRecord(location: 0, seed: 11, frames: 60 * 60 * 2)[0];
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(run.Path), out var recording, out _));
        // One coin more than the run picked up, with the score left alone: the equal scores
        // asserted below show that the coins by themselves are enough to break the match.
        recording!.Values["coins"] += 1;
        File.WriteAllBytes(run.Path, RecordingFile.Serialize(recording));

        var (outcome, _) = Replay(run.Path);

        Assert.False(outcome.Matched);
        Assert.Equal(outcome.ExpectedScore, outcome.Score);
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_in_steady_play()
    {
        // Opens the archive in both cases, so the two measurements differ only in whether the
        // session is given it.
        long Allocated(bool recording)
        {
            using var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog());
            var session = GameSession.Start(new GameSessionSettings
            {
                Prefs = new MemoryPreferences(),
                Seed = 11,
                Autoplay = true,
                Recordings = recording ? archive : null,
            }, GameContent.GameScene);
            // Keeps the autoplayer from overlooking things, as a crash within the 3,600 frames
            // would end the steady play being measured.
            session.Engine.Find(AutoPlayer.ObjectName)!.GetComponent<AutoPlayer>()!.OverlookChance = 0f;
            var host = new HeadlessHost(session.Engine);
            // Warms up first, so that allocations made on first use fall before the measurement.
            host.Frames(600);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frames(3000);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // Makes sure the recorder was really on in one measurement and off in the other;
            // otherwise the difference would mean nothing.
            Assert.Equal(recording, session.Engine.Recorder.IsRecording);
            Assert.False(GameState.isGameOver);
            return allocated;
        }

        long without = Allocated(recording: false);
        long with = Allocated(recording: true);

        // Leaves room for stray allocations but not for one per frame: a single 24-byte object in
        // each of the 3,000 frames would come to 72,000 bytes.
        Assert.InRange(with - without, -1024, 1024);
    }

    [Fact]
    public void A_run_played_with_the_pointer_in_a_large_window_replays_from_its_clicks_and_swipes()
    {
        // Nothing calls Flush here: leaving the block disposes the archive, which must complete
        // the file before a second archive lists the folder below.
        using (var archive = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog()))
        {
            var session = GameSession.Start(new GameSessionSettings
            {
                Prefs = new MemoryPreferences(),
                Seed = 21,
                Platform = _ => new RecordingPlatform().Services,
                Recordings = archive,
            }, GameContent.GameScene);
            var engine = session.Engine;
            engine.Ui.ScreenSize = new(1920f, 1080f);
            var host = new HeadlessHost(engine);
            var center = new System.Numerics.Vector2(960f, 700f);
            var pointer = center;
            // OnUnPause follows OnPause, so a pause lasts 40 frames, with one drag made during it.
            string[] taps = [nameof(GameController.OnButtonLeft), nameof(GameController.OnJump), nameof(GameController.OnPause),
                nameof(GameController.OnUnPause), nameof(GameController.OnButtonRight)];
            // Every 40 frames: a tap on the next control of the list, then a drag sideways from the middle.
            for (int i = 0; i < 1500 && !GameState.isGameOver; i++)
            {
                int step = i % 40;
                bool down = false;
                // When the button can't be found, the pointer stays up for this frame and the
                // round goes on to its drag.
                if (step == 0 && engine.Ui.FindButton(taps[i / 40 % taps.Length]) is { } button)
                {
                    pointer = button.ScreenRect(engine.Ui.Screen).Center;
                    down = true;
                }
                else if (step is >= 20 and < 24)
                {
                    // Offsets of 0, 60, 120 and 180 pixels over four frames, to the right in even
                    // rounds and to the left in odd ones: at i = 61 the pointer is at x = 900. It
                    // is let go at step 24, where the drag ended.
                    pointer = center + new System.Numerics.Vector2((i / 40 % 2 == 0 ? 60f : -60f) * (step - 20), 0f);
                    down = true;
                }
                engine.Input.QueuePointer(pointer, down);
                host.Frame();
            }
            session.Runs!.EndRun();
        }
        var run = new RecordingArchive(Path.Combine(_folder.Path, RecordingArchive.FolderName), new EngineLog()).List().Single();
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(run.Path), out var recording, out _));
        // Counted from the file and not from what was queued, so the gestures are known to be in
        // the recording that is replayed.
        int clicks = 0, swipes = 0;
        var reader = new RecordedFrameReader(recording!);
        while (reader.TryRead(out var frame))
        {
            clicks += frame.ClicksInFrame.Length;
            swipes += frame.Swipes.Length;
        }

        var (outcome, _) = Replay(run.Path);

        Assert.True(clicks >= 3 && swipes >= 2, $"{clicks} clicks, {swipes} swipes");
        Assert.True(outcome.Matched, $"replayed {outcome.Score}, recorded {outcome.ExpectedScore}");
    }
}
