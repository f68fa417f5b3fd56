/*
 * Tests the order of work inside one frame of the loop and the reasons for which the loop ends.
 * NewLoop wires a component, a presenter and a script hook to one shared journal, so the order of
 * its entries is the order of the calls. StopRequest is tested through the loop and on its own,
 * since it decides which of several reasons is reported.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Tests.Engine;

public sealed class FrameLoopTests
{
    private sealed class Journal
    {
        public readonly List<string> Entries = [];
    }

    private sealed class Stepped : Component
    {
        public Journal Journal = null!;
        protected override void Update() => Journal.Entries.Add("step " + Time.DeltaTime.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }

    private sealed class Presenter(Journal journal) : IFramePresenter
    {
        public bool CloseRequested { get; set; }
        public void FeedInput(EngineContext engine) => journal.Entries.Add("input");
        public void Present(EngineContext engine) => journal.Entries.Add("present");
    }

    private sealed class Hook(Journal journal, int frames) : IFrameHook
    {
        private int _left = frames;
        public bool Finished => _left <= 0;
        public void BeforeFrame(EngineContext engine) => journal.Entries.Add("script");
        public void AfterFrame(float frameTime)
        {
            journal.Entries.Add("counted");
            // Counted after the frame, so a script of 2 frames is finished once the second one has
            // been drawn.
            _left--;
        }
    }

    private static (FrameLoop Loop, Journal Journal, Presenter Presenter) NewLoop(int scriptFrames = 100, StopRequest? stop = null)
    {
        var journal = new Journal();
        var test = new TestEngine();
        test.Add<Stepped>("Stepped").Journal = journal;
        var presenter = new Presenter(journal);
        return (new FrameLoop(test.Engine, presenter, 0.05f, new Hook(journal, scriptFrames), stop), journal, presenter);
    }

    [Fact]
    public void A_frame_is_script_then_window_input_then_step_then_drawing_then_the_script_counts_it()
    {
        var (loop, journal, _) = NewLoop();
        loop.RunFrame();

        Assert.Equal(["script", "input", "step 0.05", "present", "counted"], journal.Entries);
        // The seconds are rounded because 0.05 as a float is not exactly 0.05 as a double.
        Assert.Equal((1L, 0.05), (loop.Frames, Math.Round(loop.Seconds, 6)));
        Assert.Equal(1, loop.FrameMs.Count);
    }

    [Fact]
    public void The_loop_ends_for_the_first_of_its_reasons()
    {
        Assert.Equal("frames", NewLoop().Loop.Run(maxFrames: 3));
        Assert.Equal("script", NewLoop(scriptFrames: 2).Loop.Run(maxFrames: 10));

        var (closing, _, presenter) = NewLoop();
        presenter.CloseRequested = true;
        Assert.Equal("quit", closing.Run());
        // The close request is seen before the first frame, so nothing is stepped or drawn.
        Assert.Equal(0, closing.Frames);

        var stop = new StopRequest();
        var (stopped, _, _) = NewLoop(stop: stop);
        stop.Request("signal");
        // A later plain request does not replace the first one, so the reason stays "signal".
        stop.Request("quit");
        Assert.Equal("signal", stopped.Run());
    }

    [Fact]
    public void A_signal_outranks_a_pause_for_a_watch_and_a_quit_and_cannot_be_withdrawn()
    {
        var stop = new StopRequest();
        stop.Request("watch");
        // Demand replaces a reason already set, where Request would leave "watch" standing. After
        // it, withdrawing "watch" fails and the later "quit" changes nothing.
        stop.Demand("signal");
        Assert.False(stop.Withdraw("watch"));
        stop.Request("quit");
        Assert.Equal("signal", stop.Reason);

        var watching = new StopRequest();
        watching.Request("watch");
        // A plain request can be taken back by its own name, which clears the reason so that a
        // loop may go on.
        Assert.True(watching.Withdraw("watch"));
        Assert.Null(watching.Reason);
    }
}
