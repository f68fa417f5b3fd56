/*
 * Checks when calls scheduled with Invoke and InvokeRepeating run, and what ends them. Each test
 * adds a Caller to a TestEngine, schedules a call, steps frames of a chosen length, and reads
 * either the recorded times or a local counter.
 */
using Velmora.Engine.Core;

namespace Velmora.Tests.Engine;

public sealed class TimedCallTests
{
    private sealed class Caller : Component
    {
        public readonly List<double> At = [];
        /// <summary>
        /// Rounding to milliseconds removes the small errors of summed frame times, so that the
        /// times can be compared exactly.
        /// </summary>
        public void Record() => At.Add(Math.Round(Time.TotalTime, 3));
    }

    /// <summary>
    /// The frame is the delay divided by the frame length, as in 0.7 / 0.1 = 7, even though a sum
    /// of rounded steps may miss the delay by a hair. A delay of 0 still waits for the first frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 3)]
    [InlineData(0.1f, 0.7f, 7)]
    [InlineData(1f / 60f, 0.2f, 12)]
    [InlineData(1f / 60f, 1.5f, 90)]
    [InlineData(0.02f, 0f, 1)]
    public void A_delayed_call_runs_once_in_the_frame_its_delay_is_reached(float frameTime, float delay, int frame)
    {
        var test = new TestEngine();
        var caller = test.Add<Caller>("C");
        caller.Invoke(caller.Record, delay);
        test.Frames(frame - 1, frameTime);
        Assert.Empty(caller.At);
        test.Frames(1, frameTime);
        Assert.Single(caller.At);
        test.Frames(50, frameTime);
        Assert.Single(caller.At);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_keeps_its_rate_and_stops_when_cancelled()
    {
        var test = new TestEngine();
        var caller = test.Add<Caller>("C");
        caller.InvokeRepeating(caller.Record, 0.5f, 0.25f);
        test.Frames(10, 0.1f);
        // Calls are due at 0.5, 0.75 and 1.0, and each runs in the first frame to reach it, the
        // second at 0.8. Counting the interval from that late run would make the third due at 1.05
        // and move it to 1.1.
        Assert.Equal([0.5, 0.8, 1.0], caller.At);
        caller.CancelInvoke(caller.Record);
        test.Frames(10, 0.1f);
        Assert.Equal(3, caller.At.Count);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Timed_calls_stand_still_at_time_scale_zero()
    {
        var test = new TestEngine();
        var caller = test.Add<Caller>("C");
        caller.Invoke(caller.Record, 0.5f);
        // Leaves 0.1 of the 0.5 seconds to go, so a single 0.2 frame is enough once time moves
        // again.
        test.Frames(2, 0.2f);
        test.Engine.Time.TimeScale = 0f;
        test.Frames(100, 0.2f);
        Assert.Empty(caller.At);
        test.Engine.Time.TimeScale = 1f;
        test.Frames(1, 0.2f);
        Assert.Single(caller.At);
    }

    [Fact]
    public void Timed_calls_run_in_scaled_time()
    {
        var test = new TestEngine();
        var caller = test.Add<Caller>("C");
        test.Engine.Time.TimeScale = 0.5f;
        caller.Invoke(caller.Record, 1f);
        // At half speed a 0.1 frame adds 0.05, so the delay of 1 is reached in frame 20.
        test.Frames(19, 0.1f);
        Assert.Empty(caller.At);
        test.Frames(1, 0.1f);
        Assert.Single(caller.At);
    }

    [Fact]
    public void Timed_calls_die_with_their_component_and_a_scene_load()
    {
        var test = new TestEngine();
        var doomed = test.Add<Caller>("Doomed");
        var unloaded = test.Add<Caller>("Unloaded");
        int calls = 0;
        doomed.InvokeRepeating(() => calls++, 0.1f, 0.1f);
        unloaded.Invoke(() => calls += 100, 0.5f);
        test.Frames(2, 0.1f);
        Assert.Equal(2, calls);

        test.Engine.Destroy(doomed.GameObject);
        test.Frames(1, 0.1f);
        // Destroy takes effect at the end of the frame, so the call due at 0.3 still runs. The
        // other caller's call, due at 0.5, would add 100 if it outlived the scene.
        Assert.Equal(3, calls);
        test.Engine.Scenes.Load("Other");
        test.Frames(10, 0.1f);
        Assert.Equal(3, calls);
        Assert.Equal(0, test.Engine.TimedCalls.Count);
    }

    [Fact]
    public void A_repeating_call_can_cancel_itself_and_a_broken_call_is_counted()
    {
        var test = new TestEngine();
        var caller = test.Add<Caller>("C");
        int calls = 0;
        // CancelInvoke without an argument drops the caller's other calls too; the throwing one
        // has already run at 0.1, before this cancels at 0.2.
        caller.InvokeRepeating(() => { if (++calls == 2) caller.CancelInvoke(); }, 0.1f, 0.1f);
        caller.Invoke(() => throw new InvalidOperationException("bad call"), 0.1f);
        test.Frames(10, 0.1f);
        Assert.Equal(2, calls);
        Assert.Equal(1, test.Engine.ExceptionCount);
        Assert.True(test.Log.Contains("C/Caller"));
    }
}
