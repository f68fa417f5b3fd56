/*
 * Checks the window's input, placement, focus and redraw logic without opening a window. The input
 * tests set a fake device, call Feed to pass its state to a test engine, then step a frame before
 * asking the engine what it saw. Feed's result tells whether anything new arrived. The placement
 * tests are tables of rectangles, and the focus test passes in its own clock times, so neither
 * depends on the machine's screens or timing.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.App.Window;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Tests.Engine;

namespace Velmora.Tests.App.Window;

public sealed class DesktopWindowTests
{
    /// <summary>What the window library would report, set by the test.</summary>
    private sealed class FakeDevices : IInputDevices
    {
        /// <summary>
        /// Separate from the held keys: a key can be queued as pressed here and yet no longer be
        /// down when the frame reads it.
        /// </summary>
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Down = [];
        public readonly HashSet<KeyboardKey> Released = [];
        /// <summary>
        /// A null slot means no pad is plugged in there.
        /// </summary>
        public readonly PadSnapshot?[] Pads = new PadSnapshot?[Gamepads.MaxPads];

        /// <summary>
        /// Null marks the end of the queue, so a reader can take keys until it gets one.
        /// </summary>
        public KeyboardKey NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
        public bool IsKeyReleased(KeyboardKey key) => Released.Contains(key);
        public Vector2 MousePosition { get; set; }
        public bool IsMouseDown { get; set; }
        public PadSnapshot? Pad(int index) => Pads[index];
        public string PadName(int index) => "Test Pad";
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_counts_and_is_let_go_at_once()
    {
        var test = new TestEngine();
        var devices = new FakeDevices();
        var input = new WindowInput(devices, new EngineLog());

        // Neither key is put in Down, which is how a tap that began and ended between two frames
        // looks.
        devices.Pressed.Enqueue(KeyboardKey.Space);
        devices.Pressed.Enqueue(KeyboardKey.Q);
        Assert.True(input.Feed(test.Engine));
        test.Frames(1);

        Assert.True(test.Engine.Input.GetKeyDown(Key.Space));
        Assert.False(test.Engine.Input.GetKey(Key.Space));
        // The queue was emptied by the first feed, and nothing is held, so there is no news.
        Assert.False(input.Feed(test.Engine));
    }

    [Fact]
    public void Every_pad_slot_is_read_each_frame_and_a_pad_plugged_in_later_works_and_is_logged()
    {
        var test = new TestEngine();
        var devices = new FakeDevices();
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);
        var input = new WindowInput(devices, log);
        // A first feed with no pads makes the later one count as a connection.
        input.Feed(test.Engine);
        test.Frames(1);

        // Slots 0 to 2 stay empty, so a search that stopped at the first empty slot would miss
        // this pad.
        devices.Pads[3] = new PadSnapshot(PadButton.Start, Vector2.Zero);
        Assert.True(input.Feed(test.Engine));
        test.Frames(1);
        Assert.True(test.Engine.Input.Pads.ButtonPressed(PadButton.Start));
        Assert.True(lines.Contains("Game pad 3 connected: Test Pad"));

        // A stick trembling inside the dead zone is nothing new; one leaning past it is.
        devices.Pads[3] = new PadSnapshot(PadButton.Start, new Vector2(0.2f, 0.1f));
        Assert.False(input.Feed(test.Engine));
        devices.Pads[3] = new PadSnapshot(PadButton.Start, new Vector2(0.8f, 0.1f));
        Assert.True(input.Feed(test.Engine));

        devices.Pads[3] = null;
        Assert.True(input.Feed(test.Engine));
        Assert.True(lines.Contains("Game pad 3 disconnected"));
    }

    private static readonly ScreenArea[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// Each row gives the remembered x, y, width and height, then the expected ones. In the second,
    /// the window would span 2000 to 3280 but its screen ends at 3200, so x moves to 1920. In the
    /// third, centring gives (1920 - 1280) / 2 = 320 and (1080 - 720) / 2 = 180.
    /// </summary>
    [Theory]
    [InlineData(100, 80, 1280, 720, 100, 80, 1280, 720)]        // where it was
    [InlineData(2000, 100, 1280, 720, 1920, 100, 1280, 720)]    // on the second screen, nudged onto it wholly
    [InlineData(5000, 3000, 1280, 720, 320, 180, 1280, 720)]    // that screen is gone: centred on the first
    [InlineData(-900, -5, 1600, 900, 160, 90, 1600, 900)]       // its top edge off every screen
    [InlineData(10, 10, 3000, 2000, 0, 0, 1920, 1080)]          // larger than the screen it is on
    public void A_remembered_window_is_brought_back_onto_a_screen_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = WindowOnScreen.BringOnScreen(new WindowPlacement(x, y, w, h), TwoScreens);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }

    /// <summary>
    /// Each row gives the screen, then the expected window. For 800x600, 90 % is 720x540; 16:9 at
    /// that width is 720x405, centred at 40 and 97.5, cut to 97. For 640x480, 90 % of the width is
    /// 576, under the smallest window of 640x360, so that one is used.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 800, 600, 40, 97, 720, 405)]            // the largest 16:9 within 90 %
    [InlineData(0, 0, 1920, 1080, 320, 180, 1280, 720)]       // never larger than the interface's own size
    [InlineData(1920, 0, 1366, 768, 1989, 39, 1228, 690)]     // on the monitor it opens on
    [InlineData(0, 0, 600, 900, 0, 270, 600, 360)]            // a narrow screen: the smallest window, as wide as the screen
    [InlineData(0, 0, 640, 480, 0, 60, 640, 360)]             // 90 % would be below the smallest window
    [InlineData(0, 0, 600, 340, 0, 0, 600, 340)]              // a screen smaller still: the screen itself
    public void A_first_window_fits_the_screen_it_opens_on(int sx, int sy, int sw, int sh, int ex, int ey, int ew, int eh)
    {
        var placed = WindowOnScreen.FirstPlacement(new ScreenArea(sx, sy, sw, sh), largestWidth: 1280);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh), placed);
    }

    [Fact]
    public void Focus_changes_right_after_a_full_screen_switch_are_the_switch_s_own_and_are_ignored()
    {
        var focus = new WindowFocus();
        Assert.True(focus.IsFocused);
        focus.IgnoreChangesAfterSwitch(now: 10.0);
        // 0.2 seconds after the switch the loss of focus is still ignored.
        focus.Refresh(focused: false, minimised: false, now: 10.2);
        Assert.True(focus.IsFocused);
        // Exactly at the end of the settling time changes count again, so the limit itself is
        // outside the ignored span.
        focus.Refresh(focused: false, minimised: true, now: 10.0 + WindowFocus.SwitchSettleSeconds);
        Assert.False(focus.IsFocused);
        Assert.True(focus.IsMinimised);
    }

    [Fact]
    public void The_interface_fingerprint_changes_with_what_is_drawn_and_only_with_it()
    {
        var test = new TestEngine();
        var canvas = test.Scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        var label = new GameObject("Label");
        label.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var text = label.AddComponent<UiText>();
        text.Text = "3";
        var ui = test.Engine.Ui;
        int first = UiFingerprint.Of(ui);

        Assert.Equal(first, UiFingerprint.Of(ui));
        text.Text = "2";
        Assert.NotEqual(first, UiFingerprint.Of(ui));
        // Putting the old text back must restore the first value: the fingerprint follows the
        // content, not the number of changes.
        text.Text = "3";
        Assert.Equal(first, UiFingerprint.Of(ui));
        // The text is the same as at the start, but an inactive label is not drawn, so the value
        // must differ.
        label.SetActive(false);
        Assert.NotEqual(first, UiFingerprint.Of(ui));
    }
}
