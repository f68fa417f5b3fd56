using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Engine.Ui;

/// <summary>
/// Keyboard use of the interface. No control has focus until Tab or an arrow key is pressed, so Enter alone
/// never presses anything; Tab then steps through the controls in drawing order, an arrow moves to the nearest
/// control that way, and Enter activates the focused one. Only visible, usable, uncovered controls (the topmost
/// at their own centre) outside non-focusable groups take focus; a control that stops being one loses it, and
/// so does everything at a press of the pointer.
/// </summary>
internal sealed class UiKeyboardFocus
{
    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    [
        (Key.Up, new Vector2(0f, -1f)),
        (Key.Down, new Vector2(0f, 1f)),
        (Key.Left, new Vector2(-1f, 0f)),
        (Key.Right, new Vector2(1f, 0f)),
    ];

    private readonly List<UiElement> _candidates = [];

    public UiElement? Focused { get; private set; }

    /// <summary>This frame's keys and press; the interface is walked only while something has focus or a key asks for it.</summary>
    public void Handle(InputState input, UiSystem ui)
    {
        if (input.PointerPressed) Focused = null;
        if (Focused is null && !NavigationPressed(input)) return;
        var visible = ui.CollectVisible();
        var screen = ui.Screen;
        if (Focused is not null && !(Contains(visible, Focused) && TakesFocus(Focused, visible, screen))) Focused = null;

        // Enter acts on the focus carried into this frame, before this frame's keys move it.
        if (Focused is not null && input.GetKeyDown(Key.Enter))
        {
            input.ConsumeKey(Key.Enter);
            UiSystem.Activate(Focused);
            // The control may have switched its own panel off.
            visible = ui.CollectVisible();
            if (!(Contains(visible, Focused) && TakesFocus(Focused, visible, screen))) Focused = null;
        }
        if (!NavigationPressed(input)) return;

        _candidates.Clear();
        for (int i = 0; i < visible.Count; i++)
            if (TakesFocus(visible[i], visible, screen)) _candidates.Add(visible[i]);
        if (input.GetKeyDown(Key.Tab)) Focused = NextInOrder();
        foreach (var (key, direction) in Arrows)
            if (input.GetKeyDown(key)) Focused = Focused is null ? First() : Nearest(Focused, direction, screen) ?? Focused;
        _candidates.Clear();
    }

    private static bool TakesFocus(UiElement e, IReadOnlyList<UiElement> visible, UiRect screen) =>
        UiSystem.IsUsable(e) && e.GroupsFocusable && e.EffectiveAlpha > 0f && UiSystem.TopmostAt(visible, e.ScreenRect(screen).Center, screen) == e;

    private static bool Contains(IReadOnlyList<UiElement> visible, UiElement e)
    {
        for (int i = 0; i < visible.Count; i++)
            if (visible[i] == e) return true;
        return false;
    }

    private static bool NavigationPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Tab)) return true;
        foreach (var (key, _) in Arrows)
            if (input.GetKeyDown(key)) return true;
        return false;
    }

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
