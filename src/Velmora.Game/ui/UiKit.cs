/*
 * Creates interface objects in code and hands back the component, or for a bare screen the object,
 * so callers can go on adjusting it. A canvas made from a scene is the usual root; the other
 * builders hang their element under a parent transform through one private helper, then set its
 * placement and look. Composite elements reuse the simpler builders: a button adds a label beneath
 * itself, and a coin icon is a panel with a border. The class holds no changing state, only a
 * shared palette and anchor points.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Ui;

/// <summary>Builds interface elements on the reference canvas in the game's look: rounded panels, shadowed labels, pill buttons.</summary>
public static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#27335A");
    public static readonly Color Card = Color.FromHex("#FFFDF8");
    // Deep enough that white labels keep 3:1 on them.
    public static readonly Color Primary = Color.FromHex("#E4621A");
    public static readonly Color Secondary = Color.FromHex("#2A84D4");
    public static readonly Color Muted = Color.FromHex("#C9CFDA");
    public static readonly Color CoinGold = Color.FromHex("#F9C80E");
    /// <summary>
    /// The alpha of 0.55 lets what lies behind a surface in this tint show through.
    /// </summary>
    public static readonly Color Dim = new(0.09f, 0.11f, 0.2f, 0.55f);

    /// <summary>
    /// Anchors are fractions of the area, x running from left to right and y from top to bottom, so
    /// (0, 0) is the top left and (1, 1) the bottom right.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static UiCanvas Canvas(Scene scene, string name, int sortOrder)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.Create(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty full-screen holder: a panel that is switched on and off as a whole.</summary>
    public static GameObject Screen(Transform parent, string name) => Child(parent, name);

    /// <summary>A full-screen tint that catches the pointer, so nothing beneath it can be pressed or swiped.</summary>
    public static UiImage Overlay(Transform parent, string name, Color color)
    {
        var image = Child(parent, name).AddComponent<UiImage>();
        image.Stretch = true;
        image.Color = color;
        image.CatchesPointer = true;
        return image;
    }

    /// <summary>
    /// Unlike Overlay, this leaves CatchesPointer untouched, so a panel that must block presses
    /// needs it set by the caller.
    /// </summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 24f)
    {
        var image = Child(parent, name).AddComponent<UiImage>();
        image.Place(anchor, position, size);
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, bool shadow = false, TextAlign align = TextAlign.Center)
    {
        var label = Child(parent, name).AddComponent<UiText>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Shadow = shadow;
        label.Align = align;
        return label;
    }

    /// <summary>A rounded button with a centred label, calling <paramref name="handler"/> on <paramref name="target"/>.</summary>
    public static UiButton Button(Transform parent, string name, string text, Component target, string handler,
        Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 32f, Color? textColor = null)
    {
        var button = Child(parent, name).AddComponent<UiButton>();
        button.Place(anchor, position, size);
        button.Color = color;
        // Half the shorter side rounds the ends fully: a 300 by 80 button gets a radius of 40.
        button.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        button.BorderColor = new Color(1f, 1f, 1f, 0.9f);
        button.BorderWidth = 3f;
        // The handler is passed as a string, so the compiler won't notice when the method on the
        // target is renamed.
        button.Bind(target, handler);
        // Leaving out textColor gives white text with a shadow; passing any colour, even white,
        // turns the shadow off.
        var label = Label(button.Transform, "Label", text, Center, Vector2.Zero, size, fontSize, textColor ?? Color.White, shadow: textColor is null);
        label.Stretch = true;
        label.Bold = true;
        return button;
    }

    /// <summary>An on/off box, off, whose change calls <paramref name="handler"/> on <paramref name="target"/>.</summary>
    public static UiToggle Toggle(Transform parent, string name, Component target, string handler, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var toggle = Child(parent, name).AddComponent<UiToggle>();
        toggle.Place(anchor, position, size);
        toggle.Bind(target, handler);
        return toggle;
    }

    /// <summary>A round gold coin icon.</summary>
    public static UiImage CoinIcon(Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        // A corner radius of half the side turns the square panel into a circle.
        var coin = Panel(parent, "CoinIcon", anchor, position, new Vector2(size, size), CoinGold, size * 0.5f);
        coin.BorderColor = Color.FromHex("#C99700");
        // The border is a tenth of the size but at least 2: a size of 40 gives 4, while anything
        // under 20 stays at 2.
        coin.BorderWidth = MathF.Max(2f, size * 0.1f);
        return coin;
    }

    private static GameObject Child(Transform parent, string name)
    {
        // Checked before the object is created, so a null parent throws without leaving an
        // unattached object behind.
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name);
        // With worldPositionStays false the child keeps its local values and follows the parent's
        // position and scale, instead of being adjusted to hold its place in the world.
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }
}
