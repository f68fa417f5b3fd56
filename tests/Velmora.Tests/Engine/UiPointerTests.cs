/*
 * Checks how pointer presses find their control, and where controls lie on the screen. Tests build
 * canvases and children through the helpers, which centre each element by default so that several
 * overlap at Middle. Click then sends a press and a release, and Menu records which handlers ran.
 * The order of canvases and siblings, groups, modal images and disabled controls decide who gets
 * the press. The last two tests work out screen rectangles by hand.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Tests.Engine;

public sealed class UiPointerTests
{
    private sealed class Menu : Component
    {
        public readonly List<string> Calls = [];
        public void OnBack() => Calls.Add("back");
        public void OnFront() => Calls.Add("front");
        public void OnSound(bool on) => Calls.Add($"sound {on}");
        public void OnBroken() => throw new InvalidOperationException("handler failed");
    }

    /// <summary>
    /// The centre of the 1280 × 720 screen that the engine starts with here.
    /// </summary>
    private static readonly Vector2 Middle = new(640f, 360f);

    private readonly TestEngine _test = new();
    private readonly Menu _menu;

    public UiPointerTests() => _menu = _test.Add<Menu>("Menu");

    private GameObject Canvas(int sortOrder = 0)
    {
        var canvas = _test.Scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return canvas;
    }

    private static T Child<T>(GameObject parent, string name) where T : UiElement, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var element = go.AddComponent<T>();
        // Anchored to the middle with no offset, the element spans 490 to 790 across and 310 to
        // 410 down.
        element.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 100f));
        return element;
    }

    private UiButton Button(GameObject parent, string handler)
    {
        var button = Child<UiButton>(parent, handler);
        button.Bind(_menu, handler);
        return button;
    }

    private void Click(Vector2 at, Vector2? releaseAt = null)
    {
        // Press and release go into separate frames, so the engine sees the button held for a
        // frame. A different release point imitates dragging off the control.
        _test.Engine.Input.QueuePointer(at, down: true);
        _test.Frames(1);
        _test.Engine.Input.QueuePointer(releaseAt ?? at, down: false);
        _test.Frames(1);
    }

    [Fact]
    public void A_click_reaches_the_topmost_control_only()
    {
        // Despite the names, this canvas has the higher SortOrder and lies on top, although the
        // other one is created later.
        var low = Canvas(sortOrder: 5);
        Button(low, nameof(Menu.OnFront));
        var high = Canvas(sortOrder: 0);
        Button(high, nameof(Menu.OnBack));
        // Later siblings lie on top of earlier ones; a label does not take the pointer.
        Child<UiText>(low, "Label");

        Click(Middle);
        Assert.Equal(["front"], _menu.Calls);
        // At x = 840 the click misses the buttons, which end at 790. The click after it starts on
        // a button but is released at y = 560, below it, and so does not count.
        Click(Middle + new Vector2(200f, 0f));
        Click(Middle, releaseAt: Middle + new Vector2(0f, 200f));
        Assert.Equal(["front"], _menu.Calls);
    }

    [Fact]
    public void Nothing_is_hovered_until_a_pointer_is_reported()
    {
        var button = Button(Canvas(), nameof(Menu.OnBack));
        // Larger than the screen, so any position assumed before the first pointer report would
        // show up as a hover.
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f));
        _test.Frames(2);
        Assert.Null(_test.Engine.Ui.Hovered);

        _test.Engine.Input.QueuePointer(Middle, down: false);
        _test.Frames(1);
        Assert.Same(button, _test.Engine.Ui.Hovered);
    }

    [Fact]
    public void A_non_interactable_control_swallows_the_press_without_a_click()
    {
        var canvas = Canvas();
        Button(canvas, nameof(Menu.OnBack));
        var front = Button(canvas, nameof(Menu.OnFront));
        // This button was added last and lies on top. Disabled, it still stops the press from
        // reaching the one behind it.
        front.Interactable = false;

        Click(Middle);
        Assert.Empty(_menu.Calls);
        Assert.Null(_test.Engine.Ui.FindButton(nameof(Menu.OnFront)));
        // FindButton leaves out a disabled button but does find one that is covered.
        Assert.NotNull(_test.Engine.Ui.FindButton(nameof(Menu.OnBack)));
    }

    [Fact]
    public void Groups_switch_interaction_off_and_a_transparent_group_lets_the_pointer_through()
    {
        var canvas = Canvas();
        Button(canvas, nameof(Menu.OnBack));
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        var group = panel.AddComponent<UiGroup>();
        Button(panel, nameof(Menu.OnFront));

        // A group with interaction off still blocks the pointer; with an alpha of 0, below, it
        // lets the press pass to the button behind.
        group.Interactable = false;
        Click(Middle);
        Assert.Empty(_menu.Calls);

        group.Interactable = true;
        group.Alpha = 0f;
        Click(Middle);
        Assert.Equal(["back"], _menu.Calls);
        Assert.Null(_test.Engine.Ui.FindButton(nameof(Menu.OnFront)));

        group.Alpha = 0.5f;
        // The button takes its effective alpha from the group above it, and at 0.5 it can be found
        // again.
        Assert.Equal(0.5f, _test.Engine.Ui.FindButton(nameof(Menu.OnFront))!.EffectiveAlpha);
        panel.SetActive(false);
        Click(Middle);
        Assert.Equal(["back", "back"], _menu.Calls);
    }

    [Fact]
    public void A_modal_panel_catches_presses_meant_for_controls_beneath()
    {
        var canvas = Canvas();
        Button(canvas, nameof(Menu.OnBack));
        var modal = Child<UiImage>(canvas, "Modal");
        modal.Stretch = true;
        modal.CatchesPointer = true;
        Click(Middle);
        Assert.Empty(_menu.Calls);
        // The image has no handler, so the press simply ends there; HitTest names it as the
        // element that took it.
        Assert.Same(modal, _test.Engine.Ui.HitTest(Middle));
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_the_new_value()
    {
        var canvas = Canvas();
        var toggle = Child<UiToggle>(canvas, "Sound").Bind(_menu, nameof(Menu.OnSound));
        Click(Middle);
        Click(Middle);
        toggle.SetIsOnWithoutNotify(true);
        // The toggle starts off, so two clicks report True and then False. Setting the value
        // without notice adds no third entry.
        Assert.Equal(["sound True", "sound False"], _menu.Calls);
        Assert.True(toggle.IsOn);
    }

    /// <summary>
    /// One handler throws and the other name has no method on Menu. Binding accepts both, and the
    /// failure appears at the click.
    /// </summary>
    [Theory]
    [InlineData(nameof(Menu.OnBroken))]
    [InlineData("NoSuchHandler")]
    public void A_failing_handler_is_reported_and_the_frame_goes_on(string handler)
    {
        var canvas = Canvas();
        Button(canvas, handler);
        Click(Middle);
        // A further frame shows that the engine keeps running, and the count of 1 that the failure
        // is not raised again.
        _test.Frames(1);
        Assert.Equal(1, _test.Engine.ExceptionCount);
        Assert.True(_test.Log.Contains(handler));
    }

    [Fact]
    public void Controls_keep_their_corner_on_a_larger_window()
    {
        var canvas = Canvas();
        var corner = Button(canvas, nameof(Menu.OnBack));
        corner.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(100f, 50f));
        _test.Engine.Ui.ScreenSize = new Vector2(2560f, 1440f);
        var rect = corner.ScreenRect(_test.Engine.Ui.Screen);
        // The window is twice the starting size, so lengths double: the right edge lies 40 in from
        // 2560, at 2520, and a width of 200 puts the left edge at 2320.
        Assert.Equal(new UiRect(new Vector2(2320f, 40f), new Vector2(200f, 100f)), rect);
        Click(rect.Center);
        Assert.Equal(["back"], _menu.Calls);
    }

    [Fact]
    public void An_element_s_own_scale_stretches_it_about_its_pivot()
    {
        var canvas = Canvas();
        var bar = Child<UiImage>(canvas, "Bar");
        bar.Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(400f, 40f));
        bar.Transform.LocalScale = new Vector3(0.25f, 1f, 1f);
        // The anchor is also the pivot, here the middle of the left edge. That edge stays at 100
        // while the width shrinks from 400 to 100; the top is 360 - 20 = 340.
        Assert.Equal(new UiRect(new Vector2(100f, 340f), new Vector2(100f, 40f)), bar.ScreenRect(_test.Engine.Ui.Screen));
    }
}
