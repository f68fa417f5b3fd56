using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>
/// A rectangle of the 2D interface, laid out on the 1280×720 reference canvas: <see cref="Anchor"/> picks a
/// point of the parent's rectangle (0,0 top left, 1,1 bottom right), <see cref="Position"/> offsets from it,
/// <see cref="Pivot"/> says which point of this rectangle sits there. On a real window every length is
/// multiplied by one scale factor, so anchored controls stay in their corners at any size.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>Fill the parent's rectangle, ignoring anchor, pivot, position and size.</summary>
    public bool Stretch { get; set; }

    /// <summary>Places the element: anchor and pivot at the same point of parent and self.</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        Anchor = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>The parent element's rectangle, or the whole screen.</summary>
    public UiRect ParentRect(UiRect screen) => ParentElement()?.ScreenRect(screen) ?? screen;

    /// <summary>
    /// This element's rectangle in window pixels. Its transform's x and y scale stretch it about its pivot (a
    /// loading bar fills by its scale); children lay out in the stretched rectangle.
    /// </summary>
    public UiRect ScreenRect(UiRect screen) => Layout(screen).Rect;

    /// <summary>
    /// Window pixels per reference unit for this element's lengths, its text included: the window's scale, times
    /// the share of the interface scale (<see cref="UiSystem.InterfaceScale"/>) that the element laying out on its
    /// own (on the screen or on a full-screen element) has room for; its children follow it.
    /// </summary>
    public float ScaleOn(UiRect screen) => Layout(screen).Scale;

    /// <summary>The share of the interface scale this element has room for (1 to the interface scale), set by <see cref="UiSystem"/>.</summary>
    internal float RoomFactor { get; set; } = 1f;

    /// <summary>It lays out on the screen or on a full-screen element, so it takes a scale of its own.</summary>
    internal bool LaysOutAlone => ParentElement() is not { } parent || parent.Stretch;

    private (UiRect Rect, float Scale) Layout(UiRect screen)
    {
        var parentElement = ParentElement();
        float baseScale = UiRect.ScaleFor(screen);
        var (parent, scale) = parentElement is null ? (screen, baseScale) : parentElement.Layout(screen);
        if (parentElement is null || parentElement.Stretch)
            scale = GameObject.Context?.Ui.InterfaceScale > 1f ? baseScale * RoomFactor : baseScale;
        return Stretch ? (parent, scale) : (RectIn(parent, scale), scale);
    }

    /// <summary>Where the element lies in <paramref name="parent"/> at <paramref name="scale"/> window pixels per reference unit.</summary>
    internal UiRect RectIn(UiRect parent, float scale)
    {
        var own = Transform.LocalScale;
        var size = Size * scale * new Vector2(own.X, own.Y);
        var origin = parent.Origin + Anchor * parent.Size + Position * scale - Pivot * size;
        return new UiRect(origin, size);
    }

    /// <summary>
    /// The largest factor up to <paramref name="wanted"/> by which the element can grow and still lie inside
    /// <paramref name="parent"/>, a small margin in from its edges; never below 1.
    /// </summary>
    internal float FitFactor(UiRect parent, float baseScale, float wanted)
    {
        const float margin = 6f;
        var own = Transform.LocalScale;
        var size = Size * new Vector2(own.X, own.Y);
        var anchor = parent.Origin + Anchor * parent.Size;
        var before = (Position - Pivot * size) * baseScale;
        var after = (Position + (Vector2.One - Pivot) * size) * baseScale;
        float edge = margin * baseScale;
        float fit = wanted;
        Limit(ref fit, anchor.X - parent.Origin.X - edge, -before.X);
        Limit(ref fit, anchor.Y - parent.Origin.Y - edge, -before.Y);
        Limit(ref fit, parent.Origin.X + parent.Size.X - anchor.X - edge, after.X);
        Limit(ref fit, parent.Origin.Y + parent.Size.Y - anchor.Y - edge, after.Y);
        return MathF.Max(1f, fit);

        static void Limit(ref float fit, float room, float reach)
        {
            if (reach > 0f) fit = MathF.Min(fit, room / reach);
        }
    }

    private UiElement? ParentElement()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var parent = t.GameObject.GetComponent<UiElement>();
            if (parent is not null) return parent;
        }
        return null;
    }

    /// <summary>Opacity after every enclosing group.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float alpha = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<UiGroup>();
                if (group is not null) alpha *= group.Alpha;
            }
            return alpha;
        }
    }

    /// <summary>Whether every enclosing group lets the pointer through.</summary>
    public bool GroupsInteractable => EveryGroup(static g => g.Interactable);

    /// <summary>Whether every enclosing group lets its controls take keyboard focus.</summary>
    public bool GroupsFocusable => EveryGroup(static g => g.Focusable);

    private bool EveryGroup(Func<UiGroup, bool> allows)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<UiGroup>();
            if (group is not null && !allows(group)) return false;
        }
        return true;
    }

    /// <summary>Whether the element stops a press from reaching what lies under it.</summary>
    public virtual bool BlocksPointer => false;
}

/// <summary>A rectangle in window pixels, origin at the top left.</summary>
public readonly record struct UiRect(Vector2 Origin, Vector2 Size)
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static UiRect Screen(float width, float height) => new(Vector2.Zero, new Vector2(width, height));

    /// <summary>Reference-to-window scale: the canvas fits inside the window.</summary>
    public static float ScaleFor(UiRect screen) => MathF.Min(screen.Size.X / ReferenceWidth, screen.Size.Y / ReferenceHeight);

    public bool Contains(Vector2 point) =>
        point.X >= Origin.X && point.Y >= Origin.Y && point.X < Origin.X + Size.X && point.Y < Origin.Y + Size.Y;

    public Vector2 Center => Origin + Size * 0.5f;

    /// <summary>The two share some area (touching edges do not count).</summary>
    public bool Overlaps(UiRect other)
    {
        const float touch = 0.5f;
        return Origin.X + touch < other.Origin.X + other.Size.X && other.Origin.X + touch < Origin.X + Size.X
            && Origin.Y + touch < other.Origin.Y + other.Size.Y && other.Origin.Y + touch < Origin.Y + Size.Y;
    }
}
