using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Ui;

/// <summary>
/// The interface as a whole: the visible elements in drawing order, pointer presses turned into clicks on
/// the topmost control, keyboard focus, and controls found by handler name (play scripts).
/// </summary>
public sealed class UiSystem
{
    private readonly List<UiCanvas> _canvases = [];
    private readonly List<UiElement> _visible = [];
    private readonly List<string> _queuedClicks = [];
    private readonly List<UiElement> _alone = [];
    private readonly List<(int Group, UiRect AtReference)> _room = [];
    private readonly List<RoomGroup> _groups = [];
    private readonly UiKeyboardFocus _focus = new();
    private UiElement? _pressed;

    /// <summary>Told the handler of every button click, whoever made it (the run recorder listens).</summary>
    internal Action<string>? ClickObserver { get; set; }

    /// <summary>Window size in pixels; a headless run keeps the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(UiRect.ReferenceWidth, UiRect.ReferenceHeight);

    public UiRect Screen => UiRect.Screen(ScreenSize.X, ScreenSize.Y);

    /// <summary>
    /// How much larger than the reference layout the player wants the interface (1 and up). Each element that lays
    /// out on its own grows, about its anchor, as far as it stays in the window and clear of every element it
    /// was clear of at the reference size (<see cref="MakeRoom"/>).
    /// </summary>
    public float InterfaceScale { get; set; } = 1f;
    public float Scale => UiRect.ScaleFor(Screen);

    /// <summary>The control under a held press, for the window's pressed look.</summary>
    public UiElement? Pressed => _pressed;

    /// <summary>The control under the pointer, for the window's hover look.</summary>
    public UiElement? Hovered { get; private set; }

    /// <summary>The control that has keyboard focus, for the window's focus ring; null until Tab or an arrow key.</summary>
    public UiElement? Focused => _focus.Focused;

    /// <summary>What moves the focus and presses the focused control; the keys alone unless the game gives its own.</summary>
    public UiNavigation Navigation { get; set; } = UiNavigation.Keys;

    /// <summary>Every live canvas, shown or not.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    internal void AddCanvas(UiCanvas canvas) => _canvases.Add(canvas);
    internal void RemoveCanvas(UiCanvas canvas) => _canvases.Remove(canvas);

    /// <summary>Visible elements, back to front. The list is reused: read it before the next call.</summary>
    public IReadOnlyList<UiElement> CollectVisible()
    {
        _visible.Clear();
        SortCanvases();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) Collect(canvas.Transform);
        return _visible;
    }

    /// <summary>
    /// Shares out the interface scale. Elements laying out on their own that share an anchor of one parent grow
    /// together about it, so a stack of them keeps its spacing; each such group starts as large as the window lets
    /// all of it be, and two groups whose elements come to overlap, though they did not at the reference size, both
    /// give up a step until none do. A full-screen veil that catches the pointer (a modal screen's dim) starts a new
    /// layer: what lies under it is not weighed against what lies over it. Nothing to do at the reference size.
    /// </summary>
    public void MakeRoom()
    {
        if (InterfaceScale <= 1f) return;
        const float step = 0.05f;
        const int mostPasses = 40;
        var screen = Screen;
        float baseScale = UiRect.ScaleFor(screen);
        if (baseScale <= 0f) return;
        _alone.Clear();
        _room.Clear();
        _groups.Clear();
        var visible = CollectVisible();
        int layer = 0;
        for (int i = 0; i < visible.Count; i++)
        {
            var e = visible[i];
            if (IsVeil(e)) layer++;
            if (e.Stretch || !e.LaysOutAlone) continue;
            var parent = e.ParentRect(screen);
            var group = new RoomGroup(parent, e.Anchor, layer, InterfaceScale);
            int g = _groups.IndexOf(group);
            if (g < 0)
            {
                g = _groups.Count;
                _groups.Add(group);
            }
            _groups[g] = _groups[g] with { Factor = MathF.Min(_groups[g].Factor, e.FitFactor(parent, baseScale, InterfaceScale)) };
            _alone.Add(e);
            _room.Add((g, e.RectIn(parent, baseScale)));
        }
        for (int pass = 0; pass < mostPasses; pass++)
        {
            bool crowded = false;
            for (int i = 0; i < _alone.Count; i++)
                for (int j = i + 1; j < _alone.Count; j++)
                {
                    var (a, b) = (_room[i], _room[j]);
                    var (ga, gb) = (_groups[a.Group], _groups[b.Group]);
                    if (a.Group == b.Group || ga.Layer != gb.Layer || a.AtReference.Overlaps(b.AtReference)) continue;
                    var aNow = _alone[i].RectIn(ga.Parent, baseScale * ga.Factor);
                    var bNow = _alone[j].RectIn(gb.Parent, baseScale * gb.Factor);
                    if (!aNow.Overlaps(bNow)) continue;
                    _groups[a.Group] = ga with { Factor = MathF.Max(1f, ga.Factor - step) };
                    _groups[b.Group] = gb with { Factor = MathF.Max(1f, gb.Factor - step) };
                    crowded = true;
                }
            if (!crowded) break;
        }
        for (int i = 0; i < _alone.Count; i++) _alone[i].RoomFactor = _groups[_room[i].Group].Factor;
    }

    /// <summary>Elements that grow together: on one parent, from one anchor, in one layer; and how much they grow.</summary>
    private readonly record struct RoomGroup(UiRect Parent, Vector2 Anchor, int Layer, float Factor)
    {
        public bool Equals(RoomGroup other) => Parent == other.Parent && Anchor == other.Anchor && Layer == other.Layer;

        public override int GetHashCode() => HashCode.Combine(Parent, Anchor, Layer);
    }

    /// <summary>A full-screen element that catches the pointer: what is drawn after it is a screen of its own.</summary>
    public static bool IsVeil(UiElement element) =>
        element is UiImage { Stretch: true, CatchesPointer: true } && element.LaysOutAlone && element.EffectiveAlpha > 0f;

    /// <summary>Insertion sort: stable (canvases of equal order keep the order they went live) and allocation-free.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > item.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private void Collect(Transform node)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        var components = node.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement { Enabled: true } e) _visible.Add(e);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    /// <summary>The topmost element that takes the pointer at a window point, or null.</summary>
    public UiElement? HitTest(Vector2 point)
    {
        var screen = Screen;
        return TopmostAt(CollectVisible(), point, screen);
    }

    internal static UiElement? TopmostAt(IReadOnlyList<UiElement> visible, Vector2 point, UiRect screen)
    {
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var e = visible[i];
            if (!e.BlocksPointer || e.EffectiveAlpha <= 0f) continue;
            if (e.ScreenRect(screen).Contains(point)) return e;
        }
        return null;
    }

    internal static bool IsUsable(UiElement? e) => e switch
    {
        UiButton b => b.Interactable && b.GroupsInteractable,
        UiToggle t => t.Interactable && t.GroupsInteractable,
        _ => false,
    };

    /// <summary>Presses and releases of this frame: a release over the control that was pressed clicks it.</summary>
    internal void HandlePointer(InputState input)
    {
        // Headless there is no pointer: no control is under it, and the interface is not searched for one every frame.
        Hovered = input.HasPointer ? HitTest(input.PointerPosition) : null;
        if (input.PointerPressed)
        {
            _pressed = Hovered;
            if (_pressed is not null) input.ConsumePointerForUi();
        }
        else if (input.PointerReleased && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed == Hovered && IsUsable(pressed) && pressed is not UiButton { IgnoresPointerClicks: true }) Activate(pressed);
        }
        for (int i = 0; i < _queuedClicks.Count; i++) FindButton(_queuedClicks[i])?.Click();
        _queuedClicks.Clear();
    }

    /// <summary>Clicks the button bound to <paramref name="handler"/> in the next frame, where a pointer's click would land (replays).</summary>
    internal void QueueClick(string handler) => _queuedClicks.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    internal void NoteClick(UiButton button) => ClickObserver?.Invoke(button.Handler);

    /// <summary>This frame's navigation and Enter keys (after the pointer, so a press has already cleared the focus).</summary>
    internal void HandleKeys(InputState input) => _focus.Handle(input, this);

    internal static void Activate(UiElement control)
    {
        if (control is UiButton button) button.Click();
        else if (control is UiToggle toggle) toggle.IsOn = !toggle.IsOn;
    }

    /// <summary>The visible, interactable button bound to <paramref name="handler"/>, or null.</summary>
    public UiButton? FindButton(string handler)
    {
        // Indexed, not foreach: the list's interface enumerator would allocate, and players poll this every frame.
        var visible = CollectVisible();
        for (int i = 0; i < visible.Count; i++)
            if (visible[i] is UiButton b && b.Handler == handler && IsUsable(b) && b.EffectiveAlpha > 0f) return b;
        return null;
    }

    /// <summary>The visible, interactable toggle bound to <paramref name="handler"/>, or null.</summary>
    public UiToggle? FindToggle(string handler)
    {
        var visible = CollectVisible();
        for (int i = 0; i < visible.Count; i++)
            if (visible[i] is UiToggle t && t.Handler == handler && IsUsable(t) && t.EffectiveAlpha > 0f) return t;
        return null;
    }
}
