/*
 * Checks the path from pointer events to swipes: how a drag is classified by angle, how far it
 * must go, and which components hear of it. Drag queues one pointer event per frame, the engine's
 * frames turn them into swipes, and SwipeLog components record the directions they are handed.
 * Distances count in units of the reference canvas, not window pixels. The button test covers
 * presses that the user interface takes for itself.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Ui;

namespace Velmora.Tests.Engine;

public sealed class SwipeTests
{
    private sealed class SwipeLog : Component, ISwipeHandler
    {
        public readonly List<SwipeDirection> Seen = [];
        public void HandleSwipe(Swipe swipe) => Seen.Add(swipe.Direction);
        /// <summary>
        /// Does nothing; it only gives the button in the test below a method to bind to.
        /// </summary>
        public void OnPress() { }
    }

    /// <summary>
    /// The centre of a 1280 by 720 canvas, so drags of up to 400 units from here stay inside it.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    /// <summary>
    /// The angles lie close to both sides of the borders between eight equal sectors of 45 degrees,
    /// centred on the directions. The first border is at 22.5, so 20 is still Right and 25 is
    /// UpRight; the next is at 67.5, between 65 and 70.
    /// </summary>
    [Theory]
    [InlineData(0f, SwipeDirection.Right)]
    [InlineData(20f, SwipeDirection.Right)]
    [InlineData(25f, SwipeDirection.UpRight)]
    [InlineData(45f, SwipeDirection.UpRight)]
    [InlineData(65f, SwipeDirection.UpRight)]
    [InlineData(70f, SwipeDirection.Up)]
    [InlineData(90f, SwipeDirection.Up)]
    [InlineData(110f, SwipeDirection.Up)]
    [InlineData(115f, SwipeDirection.UpLeft)]
    [InlineData(135f, SwipeDirection.UpLeft)]
    [InlineData(160f, SwipeDirection.Left)]
    [InlineData(180f, SwipeDirection.Left)]
    [InlineData(200f, SwipeDirection.Left)]
    [InlineData(205f, SwipeDirection.DownLeft)]
    [InlineData(225f, SwipeDirection.DownLeft)]
    [InlineData(250f, SwipeDirection.Down)]
    [InlineData(270f, SwipeDirection.Down)]
    [InlineData(290f, SwipeDirection.Down)]
    [InlineData(295f, SwipeDirection.DownRight)]
    [InlineData(315f, SwipeDirection.DownRight)]
    [InlineData(340f, SwipeDirection.Right)]
    public void A_drag_is_classified_into_one_of_eight_sectors(float degreesCounterClockwise, SwipeDirection expected)
    {
        // Screen y grows downward, so an upward drag has a negative y.
        float radians = degreesCounterClockwise * MathF.PI / 180f;
        // For 45 degrees this gives about (70.7, -70.7), right and up on the screen.
        var delta = new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * 100f;
        Assert.Equal(expected, SwipeRecognizer.Classify(delta));
    }

    /// <summary>
    /// Each direction has a bit of its own, so several can be combined in one value: 16 | 32 = 48.
    /// </summary>
    [Theory]
    [InlineData(SwipeDirection.Right, 1)]
    [InlineData(SwipeDirection.Left, 2)]
    [InlineData(SwipeDirection.Up, 4)]
    [InlineData(SwipeDirection.Down, 8)]
    [InlineData(SwipeDirection.UpLeft, 16)]
    [InlineData(SwipeDirection.UpRight, 32)]
    [InlineData(SwipeDirection.DownRight, 64)]
    [InlineData(SwipeDirection.DownLeft, 128)]
    [InlineData(SwipeDirection.UpLeft | SwipeDirection.UpRight, 48)]
    public void Directions_have_their_bit_values(SwipeDirection direction, int value) => Assert.Equal(value, (int)direction);

    /// <summary>
    /// Presses at the start, moves in equal parts and releases at the end point, with a frame after
    /// each event so that none is merged with the next. With one move frame the pointer jumps the
    /// whole way at once.
    /// </summary>
    private static void Drag(TestEngine test, Vector2 from, Vector2 to, int frames)
    {
        test.Engine.Input.QueuePointer(from, down: true);
        test.Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            test.Engine.Input.QueuePointer(Vector2.Lerp(from, to, i / (float)frames), down: true);
            test.Frames(1);
        }
        test.Engine.Input.QueuePointer(to, down: false);
        test.Frames(1);
    }

    /// <summary>
    /// A distance of 60 is enough and 40 is not, whatever the speed: 60 over 40 frames is only 1.5
    /// per frame. 400 in two frames passes the needed distance several times over and still gives
    /// one swipe.
    /// </summary>
    [Theory]
    [InlineData(60f, 40, 1)]
    [InlineData(60f, 1, 1)]
    [InlineData(400f, 2, 1)]
    [InlineData(40f, 20, 0)]
    public void A_press_gives_at_most_one_swipe_and_slow_drags_count(float distance, int frames, int swipes)
    {
        var test = new TestEngine();
        var log = test.Add<SwipeLog>("Log");
        Drag(test, Middle, Middle + new Vector2(distance, 0f), frames);
        Assert.Equal(swipes, log.Seen.Count);
        Assert.All(log.Seen, d => Assert.Equal(SwipeDirection.Right, d));
    }

    [Fact]
    public void A_slow_drag_is_reported_while_the_pointer_is_still_held()
    {
        var test = new TestEngine();
        var log = test.Add<SwipeLog>("Log");
        test.Engine.Input.QueuePointer(Middle, down: true);
        test.Frames(1);
        for (int y = 10; y <= 100; y += 10)
        {
            test.Engine.Input.QueuePointer(Middle - new Vector2(0f, y), down: true);
            test.Frames(1);
        }
        // The pointer was never released, and moving on to 100 after the swipe was recognised
        // added no second one.
        Assert.Equal([SwipeDirection.Up], log.Seen);
    }

    [Fact]
    public void Swipes_are_measured_on_the_reference_canvas_whatever_the_window_size()
    {
        var test = new TestEngine();
        var log = test.Add<SwipeLog>("Log");
        test.Engine.Ui.ScreenSize = new Vector2(2560f, 1440f);
        // 80 window pixels are 40 reference units here: too short.
        Drag(test, Middle, Middle + new Vector2(0f, 80f), 4);
        Assert.Empty(log.Seen);
        // 120 window pixels are 60 reference units, long enough. The first drag ended with a
        // release, so this one is measured from its own press.
        Drag(test, Middle, Middle + new Vector2(0f, 120f), 4);
        Assert.Equal([SwipeDirection.Down], log.Seen);
    }

    [Fact]
    public void A_press_on_a_button_makes_no_swipe()
    {
        var test = new TestEngine();
        var log = test.Add<SwipeLog>("Log");
        var canvas = test.Scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        var button = new GameObject("Button");
        button.Transform.SetParent(canvas.Transform);
        button.AddComponent<UiButton>().Bind(log, nameof(SwipeLog.OnPress)).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));

        // The press lands on the button, which covers 200 by 100 units around the middle. Where
        // the press begins decides: the drag leaves the button and is long enough, yet makes no
        // swipe.
        Drag(test, Middle, Middle + new Vector2(-300f, 0f), 10);
        Assert.Empty(log.Seen);
        // The same distance, begun beside the button, does count, even though it ends beyond the
        // window's left edge.
        Drag(test, new Vector2(100f, 100f), new Vector2(-200f, 100f), 10);
        Assert.Equal([SwipeDirection.Left], log.Seen);
    }

    [Fact]
    public void Queued_swipes_reach_every_active_handler_once()
    {
        var test = new TestEngine();
        var a = test.Add<SwipeLog>("A");
        var b = test.Add<SwipeLog>("B");
        var off = test.Add<SwipeLog>("Off");
        off.GameObject.SetActive(false);
        test.Engine.Input.QueueSwipe(SwipeDirection.Up);
        // The second frame shows that the queued swipe is handed out once and not repeated.
        test.Frames(2);
        Assert.Equal([SwipeDirection.Up], a.Seen);
        Assert.Equal([SwipeDirection.Up], b.Seen);
        Assert.Empty(off.Seen);
    }
}
