using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.App.Window;

/// <summary>
/// Draws the interface model over the world, back to front, scaled from the reference canvas to the window:
/// panels and images (rounded, bordered, textured), text with a soft shadow, buttons that answer hover and
/// press (and look dimmed when they cannot be used), toggles as a box with a check mark, and a ring around the
/// control that has keyboard focus. Flat shapes and the rest are drawn in their own modes (<see cref="UiDrawMode"/>),
/// labels copied from the images they are kept in (<see cref="TextLayers"/>).
/// </summary>
internal sealed class UiRenderer(TextPainter text, GpuTextureCache textures) : IDisposable
{
    private const int CornerSegments = 8;
    private const float LipHeight = 4f;
    private static readonly EngineColor ToggleOn = EngineColor.FromHex("#4CC26A");
    private static readonly EngineColor ToggleOff = EngineColor.FromHex("#F4F7FA");
    private static readonly EngineColor ToggleBorder = EngineColor.FromHex("#9AA8B5");
    private static readonly EngineColor FocusRing = EngineColor.FromHex("#FFD23F");
    private static readonly EngineColor FocusEdge = EngineColor.FromHex("#1B2444");

    private readonly UiDrawMode _mode = new();
    private readonly TextLayers _layers = new(text);

    /// <param name="engine">The engine whose interface is drawn.</param>
    /// <param name="frame">The frame drawn, for what the renderer keeps between frames.</param>
    /// <param name="layered">Whether labels are copied from the images they are kept in (<see cref="TextLayers"/>): not while the frame itself is drawn into an image (a screenshot), which their drawing would leave.</param>
    public void Draw(EngineContext engine, long frame, bool layered = true)
    {
        var ui = engine.Ui;
        var screen = ui.Screen;
        if (ui.Scale <= 0f) return;
        var visible = ui.CollectVisible();
        UiElement? focused = null;
        for (int i = 0; i < visible.Count; i++)
        {
            var element = visible[i];
            if (element == ui.Focused) focused = element;
            float alpha = element.EffectiveAlpha;
            if (alpha <= 0.001f) continue;
            var rect = element.ScreenRect(screen);
            float scale = element.ScaleOn(screen);
            switch (element)
            {
                case UiButton button: DrawButton(ui, button, rect, alpha, scale, frame); break;
                case UiImage image: DrawImage(image, image.Color, rect, alpha, scale, frame); break;
                case UiText label: DrawText(label, PushedWithButton(ui, label, rect, scale), alpha, scale, frame, layered); break;
                case UiToggle toggle: DrawToggle(toggle, rect, alpha, scale); break;
            }
        }
        // Drawn last, and only while the focused control is still on screen.
        if (focused is not null) DrawFocusRing(focused, focused.ScreenRect(screen), focused.ScaleOn(screen));
        _mode.Textured();
        if (frame % 300 == 0) _layers.ReleaseUnused(frame);
    }

    /// <summary>A bright ring with a dark edge just outside the focused control: clear on light panels and on the dark veil alike.</summary>
    private void DrawFocusRing(UiElement control, UiRect rect, float scale)
    {
        float radius = ((control as UiImage)?.CornerRadius ?? 8f) * scale;
        DrawRing(rect, radius, outset: 13f * scale, width: 3.5f * scale, FocusEdge.ToRaylib(0.9f));
        DrawRing(rect, radius, outset: 10f * scale, width: 6f * scale, FocusRing.ToRaylib());

        void DrawRing(UiRect rect, float radius, float outset, float width, Raylib_cs.Color color)
        {
            _mode.Flat(color);
            var ring = new UiRect(rect.Origin - new Vector2(outset), rect.Size + new Vector2(2f * outset));
            float roundness = Roundness(radius + outset, ring.Size.X, ring.Size.Y);
            var r = Inset(ToRectangle(ring), width * 0.5f);
            if (roundness > 0f) Raylib.DrawRectangleRoundedLinesEx(r, roundness, CornerSegments, width, color);
            else Raylib.DrawRectangleLinesEx(r, width, color);
        }
    }

    private void DrawButton(UiSystem ui, UiButton button, UiRect rect, float alpha, float scale, long frame)
    {
        var look = LookOf(ui, button, alpha, rect, scale);
        if (look.HasLip)
        {
            // A darker lip under the face gives solid flat buttons a little depth; pressing pushes the face onto
            // it. See-through buttons skip it: the lip would show through their face.
            float lip = LipHeight * scale;
            DrawImage(button, look.Color.Shade(-0.3f), rect, look.Alpha, scale, frame);
            var face = look.Pressed
                ? new UiRect(rect.Origin + new Vector2(0, lip), rect.Size - new Vector2(0, lip))
                : new UiRect(rect.Origin, rect.Size - new Vector2(0, lip));
            DrawImage(button, look.Color, face, look.Alpha, scale, frame, border: false);
            return;
        }
        DrawImage(button, look.Color, rect, look.Alpha, scale, frame);
    }

    /// <summary>A button's face this frame; its label reads the same, so the two never disagree about the lip.</summary>
    private static ButtonLook LookOf(UiSystem ui, UiButton button, float alpha, UiRect rect, float scale)
    {
        bool usable = button.Interactable && button.GroupsInteractable;
        bool hovered = usable && ui.Hovered == button;
        bool pressed = hovered && ui.Pressed == button;
        var (color, faceAlpha) = ButtonFace(button.Color, alpha, usable, hovered, pressed);
        bool hasLip = button.Texture is null && color.A * faceAlpha > 0.95f && rect.Size.Y > 3f * LipHeight * scale;
        return new ButtonLook(color, faceAlpha, pressed, hasLip);
    }

    /// <summary>A button's label sits on its face: half a lip up at rest, half a lip down while pressed.</summary>
    private static UiRect PushedWithButton(UiSystem ui, UiText label, UiRect rect, float scale)
    {
        if (label.Transform.Parent?.GameObject.GetComponent<UiButton>() is not { } button) return rect;
        var look = LookOf(ui, button, button.EffectiveAlpha, button.ScreenRect(ui.Screen), scale);
        if (!look.HasLip) return rect;
        return new UiRect(rect.Origin + new Vector2(0f, (look.Pressed ? 0.5f : -0.5f) * LipHeight * scale), rect.Size);
    }

    /// <summary>How a button looks in its state: lighter under the pointer, darker while pressed, grey and faint when it cannot be used.</summary>
    internal static (EngineColor Color, float Alpha) ButtonFace(EngineColor color, float alpha, bool usable, bool hovered, bool pressed)
    {
        if (!usable)
        {
            float grey = (color.R + color.G + color.B) / 3f;
            return (EngineColor.Lerp(color, new EngineColor(grey, grey, grey, color.A), 0.6f), alpha * 0.55f);
        }
        if (pressed) return (color.Shade(-0.14f), alpha);
        if (hovered) return (color.Shade(0.14f), alpha);
        return (color, alpha);
    }

    private void DrawImage(UiImage image, EngineColor color, UiRect rect, float alpha, float scale, long frame, bool border = true)
    {
        var r = ToRectangle(rect);
        float roundness = Roundness(image.CornerRadius * scale, rect.Size.X, rect.Size.Y);
        var tint = color.ToRaylib(alpha);
        if (image.Texture is { } texture)
        {
            var gpu = textures.Get(texture, frame);
            _mode.Textured();
            Raylib.DrawTexturePro(gpu, new Rectangle(0, 0, gpu.Width, gpu.Height), r, Vector2.Zero, 0f, tint);
        }
        else if (tint.A > 0)
        {
            _mode.Flat(tint);
            if (roundness > 0f) Raylib.DrawRectangleRounded(r, roundness, CornerSegments, tint);
            else Raylib.DrawRectangleRec(r, tint);
        }

        if (!border || image.BorderWidth <= 0f || image.BorderColor.A <= 0f) return;
        float width = image.BorderWidth * scale;
        var borderTint = image.BorderColor.ToRaylib(alpha);
        _mode.Flat(borderTint);
        if (roundness > 0f)
        {
            // raylib draws a rounded outline outward from the rectangle it is given: hand it the inner edge (with
            // its smaller corner radius), so the border lies inside the element and follows its outer curve.
            var inner = Inset(r, width);
            float innerRadius = MathF.Min(image.CornerRadius * scale, MathF.Min(r.Width, r.Height) * 0.5f) - width;
            Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(innerRadius, inner.Width, inner.Height), CornerSegments, width, borderTint);
        }
        else Raylib.DrawRectangleLinesEx(r, width, borderTint);
    }

    private void DrawText(UiText label, UiRect rect, float alpha, float scale, long frame, bool layered)
    {
        if (label.Text.Length == 0) return;
        float size = label.FontSize * scale;
        var measured = text.Measure(label.Text, size, label.Bold);
        float x = label.Align switch
        {
            TextAlign.Left => rect.Origin.X,
            TextAlign.Right => rect.Origin.X + rect.Size.X - measured.X,
            _ => rect.Origin.X + (rect.Size.X - measured.X) * 0.5f,
        };
        var position = new Vector2(MathF.Round(x), MathF.Round(rect.Origin.Y + (rect.Size.Y - measured.Y) * 0.5f));
        var look = new TextLook(label.Text, size, label.Bold, label.Color, alpha, label.Shadow);
        if (!layered)
        {
            _mode.Textured();
            text.Paint(look, position);
            return;
        }
        _layers.Draw(label, look, position, frame, _mode);
    }

    private void DrawToggle(UiToggle toggle, UiRect rect, float alpha, float scale)
    {
        float side = MathF.Min(rect.Size.X, rect.Size.Y);
        var box = new Rectangle(rect.Origin.X, rect.Origin.Y + (rect.Size.Y - side) * 0.5f, side, side);
        if (!(toggle.Interactable && toggle.GroupsInteractable)) alpha *= 0.55f;
        var fill = (toggle.IsOn ? ToggleOn : ToggleOff).ToRaylib(alpha);
        _mode.Flat(fill);
        Raylib.DrawRectangleRounded(box, 0.3f, CornerSegments, fill);
        if (!toggle.IsOn)
        {
            float width = MathF.Max(1f, 2.5f * scale);
            var border = ToggleBorder.ToRaylib(alpha);
            _mode.Flat(border);
            Raylib.DrawRectangleRoundedLinesEx(Inset(box, width * 0.5f), 0.3f, CornerSegments, width, border);
            return;
        }
        float thick = MathF.Max(2f, side * 0.12f);
        var white = EngineColor.White.ToRaylib(alpha);
        _mode.Flat(white);
        var a = new Vector2(box.X + side * 0.24f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.70f);
        var c = new Vector2(box.X + side * 0.77f, box.Y + side * 0.30f);
        Raylib.DrawLineEx(a, b, thick, white);
        Raylib.DrawLineEx(b, c, thick, white);
        Raylib.DrawCircleV(b, thick * 0.5f, white);
    }

    private static float Roundness(float radiusPixels, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return radiusPixels <= 0f || shorter <= 0f ? 0f : MathF.Min(1f, 2f * radiusPixels / shorter);
    }

    private static Rectangle ToRectangle(UiRect rect) => new(rect.Origin.X, rect.Origin.Y, rect.Size.X, rect.Size.Y);

    private static Rectangle Inset(Rectangle r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    private readonly record struct ButtonLook(EngineColor Color, float Alpha, bool Pressed, bool HasLip);

    public void Dispose()
    {
        _layers.Dispose();
        _mode.Dispose();
    }
}
