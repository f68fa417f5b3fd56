/*
 * Checks keyboard use of the interface: how focus arises, moves and is lost, and what Enter does
 * with it. The constructor gives each test an engine, a Panel that records handler calls and a
 * canvas. Button adds controls to that canvas, Press queues keys and steps one frame, and the
 * tests then read Focused and the panel's list.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Ui;

namespace Velmora.Tests.Engine;

public sealed class UiKeyboardTests
{
    private sealed class Panel : Component
    {
        public readonly List<string> Calls = [];
        public void OnA() => Calls.Add("A");
        public void OnB() => Calls.Add("B");
        public void OnC() => Calls.Add("C");
        public void OnD() => Calls.Add("D");
        public void OnToggle(bool on) => Calls.Add("toggle " + on);
    }

    /// <summary>
    /// The test framework creates a new instance of the class for each test, so focus and recorded
    /// calls do not carry over.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly Panel _panel;
    private readonly GameObject _canvas;

    public UiKeyboardTests()
    {
        _panel = _test.Add<Panel>("Panel");
        _canvas = _test.Scene.Create("Canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    /// <summary>A 100 × 60 button centred at <paramref name="at"/> (reference units from the top left).</summary>
    private UiButton Button(string handler, Vector2 at, GameObject? parent = null)
    {
        // The object is named after its handler, which lets tests tell by Focused.Name which
        // button has the focus.
        var go = new GameObject(handler);
        go.Transform.SetParent((parent ?? _canvas).Transform);
        var button = go.AddComponent<UiButton>();
        // With a zero anchor the offset places the top left corner, so half the size is taken off:
        // a centre of (200, 200) gives a corner at (150, 170).
        button.Place(Vector2.Zero, at - new Vector2(50f, 30f), new Vector2(100f, 60f));
        return button.Bind(_panel, handler);
    }

    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            // Down and up are queued before the same frame, so a key tapped within one frame must
            // still count as pressed. Several keys passed in one call also share that frame.
            _test.Engine.Input.QueueKeyDown(key);
            _test.Engine.Input.QueueKeyUp(key);
        }
        _test.Frames(1);
    }

    private UiElement? Focused => _test.Engine.Ui.Focused;

    [Fact]
    public void Nothing_has_focus_until_Tab_or_an_arrow_and_Enter_alone_presses_nothing()
    {
        Button(nameof(Panel.OnA), new Vector2(200f, 200f));
        Press(Key.Enter);
        // A second Enter shows that the first one did not quietly give the focus to the button.
        Press(Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(_panel.Calls);

        // The first arrow press chooses a control without pressing it; the next Enter does that.
        Press(Key.Down);
        Assert.Equal(nameof(Panel.OnA), Focused!.Name);
        Press(Key.Enter);
        Assert.Equal(["A"], _panel.Calls);
    }

    [Fact]
    public void Tab_steps_through_visible_usable_uncovered_controls_in_order_and_wraps()
    {
        Button(nameof(Panel.OnA), new Vector2(200f, 200f));
        Button(nameof(Panel.OnB), new Vector2(400f, 200f)).Interactable = false;
        Button(nameof(Panel.OnC), new Vector2(600f, 200f)).GameObject.SetActive(false);
        Button(nameof(Panel.OnD), new Vector2(800f, 200f));
        var hidden = new GameObject("NoFocus");
        hidden.Transform.SetParent(_canvas.Transform);
        hidden.AddComponent<UiGroup>().Focusable = false;
        Button(nameof(Panel.OnB), new Vector2(1000f, 200f), hidden);
        // A panel on top of the third button's spot hides what lies under it.
        var covered = Button(nameof(Panel.OnC), new Vector2(200f, 500f));
        var cover = new GameObject("Cover");
        cover.Transform.SetParent(_canvas.Transform);
        var image = cover.AddComponent<UiImage>();
        // The image spans 100 to 400 across and 400 to 600 down. The button beneath spans 150 to
        // 250 and 470 to 530, so it is fully covered.
        image.Place(Vector2.Zero, new Vector2(100f, 400f), new Vector2(300f, 200f));
        image.CatchesPointer = true;

        var seen = new List<string>();
        // Two controls qualify, so the third Tab has to come back to the first.
        for (int i = 0; i < 3; i++)
        {
            Press(Key.Tab);
            seen.Add(Focused!.Name);
        }
        Assert.Equal([nameof(Panel.OnA), nameof(Panel.OnD), nameof(Panel.OnA)], seen);
        Assert.NotSame(covered, Focused);
    }

    /// <summary>
    /// Plain distance does not decide. From A, button C lies about 251 away and slightly to the
    /// right, while B is about 301 away; Right must still choose B, which lies far more in that
    /// direction. Nothing lies to the left or above, so the focus stays on A.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, nameof(Panel.OnB))]
    [InlineData(Key.Down, nameof(Panel.OnC))]
    [InlineData(Key.Left, nameof(Panel.OnA))]
    [InlineData(Key.Up, nameof(Panel.OnA))]
    public void An_arrow_moves_to_the_nearest_control_that_way_and_stays_at_the_edge(Key arrow, string expected)
    {
        Button(nameof(Panel.OnA), new Vector2(300f, 200f));
        Button(nameof(Panel.OnB), new Vector2(600f, 220f));
        Button(nameof(Panel.OnC), new Vector2(320f, 450f));
        Button(nameof(Panel.OnD), new Vector2(900f, 600f));
        Press(Key.Tab);
        Assert.Equal(nameof(Panel.OnA), Focused!.Name);

        Press(arrow);

        Assert.Equal(expected, Focused!.Name);
    }

    [Fact]
    public void Enter_on_the_focus_is_taken_from_the_game_and_flips_a_toggle()
    {
        var go = new GameObject("Toggle");
        go.Transform.SetParent(_canvas.Transform);
        var toggle = go.AddComponent<UiToggle>().Bind(_panel, nameof(Panel.OnToggle));
        toggle.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(60f, 60f));
        var listener = _test.Add<EnterListener>("Listener");
        Press(Key.Tab);

        Press(Key.Enter);

        Assert.Equal(["toggle True"], _panel.Calls);
        // The listener polls the key in its Update in each frame, so a count of 0 means the
        // interface took the press before the component could see it.
        Assert.Equal(0, listener.Enters);
    }

    private sealed class EnterListener : Component
    {
        public int Enters;
        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter)) Enters++;
        }
    }

    [Fact]
    public void Focus_goes_when_its_control_hides_or_is_covered_and_when_the_pointer_presses()
    {
        var a = Button(nameof(Panel.OnA), new Vector2(200f, 200f));
        Press(Key.Tab);
        a.GameObject.SetActive(false);
        // The focus is checked again as a frame runs, so hiding the control needs one step to
        // show.
        _test.Frames(1);
        Assert.Null(Focused);

        a.GameObject.SetActive(true);
        Press(Key.Tab);
        var cover = new GameObject("Dialog");
        cover.Transform.SetParent(_canvas.Transform);
        var modal = cover.AddComponent<UiImage>();
        // Stretched over the canvas and added after the button, the image lies on top of it.
        modal.Stretch = true;
        modal.CatchesPointer = true;
        // The cover and the Enter meet in the same frame: the focus must go before the key is
        // handled, or the covered button would be pressed.
        Press(Key.Enter);
        Assert.Null(Focused);
        Assert.Empty(_panel.Calls);

        cover.SetActive(false);
        Press(Key.Tab);
        // The press lands away from the button, which shows that it need not hit a control to
        // clear the focus.
        _test.Engine.Input.QueuePointer(new Vector2(900f, 600f), down: true);
        _test.Frames(1);
        Assert.Null(Focused);
    }
}
