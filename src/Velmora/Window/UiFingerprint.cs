using System.Runtime.CompilerServices;
using Velmora.Engine.Ui;

namespace Velmora.App.Window;

/// <summary>
/// The interface's look summed up in one number, from what <see cref="UiRenderer"/> draws: every visible element
/// with its place, opacity, colours and text, and which control is under the pointer or pressed. Two frames with
/// the same number look the same, so an idle frame whose number has not changed need not be drawn.
/// </summary>
internal static class UiFingerprint
{
    public static int Of(UiSystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var hash = new HashCode();
        var screen = ui.Screen;
        hash.Add(screen);
        hash.Add(Identity(ui.Hovered));
        hash.Add(Identity(ui.Pressed));
        var visible = ui.CollectVisible();
        for (int i = 0; i < visible.Count; i++)
        {
            var element = visible[i];
            hash.Add(Identity(element));
            hash.Add(element.ScreenRect(screen));
            hash.Add(element.EffectiveAlpha);
            switch (element)
            {
                case UiImage image:
                    hash.Add(image.Color);
                    hash.Add(Identity(image.Texture));
                    hash.Add(image.CornerRadius);
                    hash.Add(image.BorderColor);
                    hash.Add(image.BorderWidth);
                    if (image is UiButton button) hash.Add(button.Interactable && button.GroupsInteractable);
                    break;
                case UiText label:
                    hash.Add(label.Text);
                    hash.Add(label.Color);
                    hash.Add(label.FontSize);
                    hash.Add(label.Bold);
                    hash.Add(label.Shadow);
                    hash.Add(label.Align);
                    break;
                case UiToggle toggle:
                    hash.Add(toggle.IsOn);
                    hash.Add(toggle.Interactable && toggle.GroupsInteractable);
                    break;
            }
        }
        return hash.ToHashCode();
    }

    private static int Identity(object? o) => o is null ? 0 : RuntimeHelpers.GetHashCode(o);
}
