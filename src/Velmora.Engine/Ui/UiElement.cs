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
    /// Window pixels per reference unit for this element's lengths, its text included: the window's scale times
    /// the interface scale (<see cref="UiSystem.InterfaceScale"/>), as far as the element that lays out on its
    /// own (one on the screen or on a full-screen element) still fits where it is; its children follow it.
    /// </summary>
    public float ScaleOn(UiRect screen) => Layout(screen).Scale;

    private (UiRect Rect, float Scale) Layout(UiRect screen)
    {
        var parentElement = ParentElement();
        float baseScale = UiRect.ScaleFor(screen);
        UiRect parent;
        float scale;
        if (parentElement is null) (parent, scale) = (screen, baseScale);
        else (parent, scale) = parentElement.Layout(screen);
        if (parentElement is null || parentElement.Stretch) scale = FittedScale(parent, baseScale);
        if (Stretch) return (parent, scale);
        var own = Transform.LocalScale;
        var size = Size * scale * new Vector2(own.X, own.Y);
        var origin = parent.Origin + Anchor * parent.Size + Position * scale - Pivot * size;
        return (new UiRect(origin, size), scale);
    }

    /// <summary>
    /// The largest scale up to the interface scale at which this element stays inside <paramref name="parent"/>,
    /// a small margin in from its edges; never below the window's.
    /// </summary>
    private float FittedScale(UiRect parent, float baseScale)
    {
        const float margin = 6f;
        float wanted = baseScale * (GameObject.Context?.Ui.InterfaceScale ?? 1f);
        if (wanted <= baseScale || Stretch) return wanted;
        var own = Transform.LocalScale;
        var size = Size * new Vector2(own.X, own.Y);
        var anchor = parent.Origin + Anchor * parent.Size;
        var before = Position - Pivot * size;
        var after = Position + (Vector2.One - Pivot) * size;
        float fit = wanted;
        float edge = margin * baseScale;
        Limit(ref fit, anchor.X - parent.Origin.X - edge, -before.X);
        Limit(ref fit, anchor.Y - parent.Origin.Y - edge, -before.Y);
        Limit(ref fit, parent.Origin.X + parent.Size.X - anchor.X - edge, after.X);
        Limit(ref fit, parent.Origin.Y + parent.Size.Y - anchor.Y - edge, after.Y);
        return MathF.Max(baseScale, fit);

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
}
