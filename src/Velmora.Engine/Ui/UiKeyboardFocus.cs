using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Engine.Ui;

/// <summary>
/// Keyboard (and pad) use of the interface, through the actions of <see cref="UiSystem.Navigation"/>. No control
/// has focus until Tab or an arrow key is pressed, so Enter alone never presses anything; Tab then steps through
/// the controls in drawing order, an arrow moves to the nearest control that way, and Enter activates the focused
/// one (and is taken from the frame, with every other key or button that presses). Only visible, usable, uncovered controls (the topmost
/// at their own centre) outside non-focusable groups take focus; a control that stops being one loses it, and
/// so does everything at a press of the pointer.
/// </summary>
internal sealed class UiKeyboardFocus
{
    private static readonly Vector2 UpWay = new(0f, -1f);
    private static readonly Vector2 DownWay = new(0f, 1f);
    private static readonly Vector2 LeftWay = new(-1f, 0f);
    private static readonly Vector2 RightWay = new(1f, 0f);

    private readonly List<UiElement> _candidates = [];

    public UiElement? Focused { get; private set; }

    /// <summary>This frame's keys and press; the interface is walked only while something has focus or a key asks for it.</summary>
    public void Handle(InputState input, UiSystem ui)
    {
        var navigation = ui.Navigation;
        if (input.PointerPressed) Focused = null;
        if (Focused is null && !NavigationPressed(input, navigation)) return;
        var visible = ui.CollectVisible();
        var screen = ui.Screen;
        if (Focused is not null && !StillTakesFocus(Focused, visible, screen)) Focused = null;

        // Enter acts on the focus carried into this frame, before this frame's keys move it.
        if (Focused is not null && input.WentDown(navigation.Press))
        {
            input.Consume(navigation.Press);
            UiSystem.Activate(Focused);
            // The control may have switched its own panel off.
            visible = ui.CollectVisible();
            if (!StillTakesFocus(Focused, visible, screen)) Focused = null;
        }
        if (!NavigationPressed(input, navigation)) return;

        _candidates.Clear();
        for (int i = 0; i < visible.Count; i++)
            if (TakesFocus(visible[i], visible, screen)) _candidates.Add(visible[i]);
        if (input.WentDown(navigation.Next)) Focused = NextInOrder();
        Move(input, navigation.Up, UpWay, screen);
        Move(input, navigation.Down, DownWay, screen);
        Move(input, navigation.Left, LeftWay, screen);
        Move(input, navigation.Right, RightWay, screen);
        _candidates.Clear();
    }

    private void Move(InputState input, InputAction action, Vector2 direction, UiRect screen)
    {
        if (input.WentDown(action)) Focused = Focused is null ? First() : Nearest(Focused, direction, screen) ?? Focused;
    }

    /// <summary>Being the topmost control at its own centre also means being drawn and not see-through.</summary>
    private static bool TakesFocus(UiElement e, IReadOnlyList<UiElement> visible, UiRect screen) =>
        UiSystem.IsUsable(e) && e.GroupsFocusable && UiSystem.TopmostAt(visible, e.ScreenRect(screen).Center, screen) == e;

    /// <summary>The focus carried over is still among the visible elements (it may have been removed since) and still takes focus.</summary>
    private static bool StillTakesFocus(UiElement e, IReadOnlyList<UiElement> visible, UiRect screen)
    {
        for (int i = 0; i < visible.Count; i++)
            if (visible[i] == e) return TakesFocus(e, visible, screen);
        return false;
    }

    private static bool NavigationPressed(InputState input, UiNavigation navigation) =>
        input.WentDown(navigation.Next) || input.WentDown(navigation.Up) || input.WentDown(navigation.Down)
        || input.WentDown(navigation.Left) || input.WentDown(navigation.Right);

    private UiElement? First() => _candidates.Count > 0 ? _candidates[0] : null;

    private UiElement? NextInOrder()
    {
        if (_candidates.Count == 0) return null;
        int at = Focused is null ? -1 : _candidates.IndexOf(Focused);
        return _candidates[(at + 1) % _candidates.Count];
    }

    /// <summary>The control whose centre lies most nearly straight ahead in <paramref name="direction"/>; sideways distance counts double.</summary>
    private UiElement? Nearest(UiElement from, Vector2 direction, UiRect screen)
    {
        var origin = from.ScreenRect(screen).Center;
        UiElement? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var candidate in _candidates)
        {
            if (candidate == from) continue;
            var offset = candidate.ScreenRect(screen).Center - origin;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0.5f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            float score = ahead + 2f * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }
}
