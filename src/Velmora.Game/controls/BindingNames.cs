/*
 * Turns an input binding into display text by trying its key, then its button, then its direction.
 * Key names come from the Key overload, which the hint variant also uses for everything but the
 * arrows. Inputs without a special case show their enum member name, so renaming a member changes
 * the text.
 */
using Velmora.Engine.Input;

namespace Velmora.Game.Controls;

/// <summary>How the controls page names a key, a pad button or a pad direction (the stick counts as the d-pad).</summary>
public static class BindingNames
{
    public static string Of(InputBinding binding)
    {
        if (binding.Key is { } key) return binding.HeldModifier is { } held ? $"{Of(held)}+{Of(key)}" : Of(key);
        // Slicing off the four letters of "DPad" makes DPadLeft read "D-pad left", the same text
        // PadDirection.Left gets below.
        if (binding.Button is { } button)
            return button switch
            {
                PadButton.Start => "Start",
                PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "D-pad " + button.ToString()[4..].ToLowerInvariant(),
                _ => $"{button} button",
            };
        // Reached only without a key or button, so a direction must be set; otherwise Value
        // throws.
        return "D-pad " + binding.Direction!.Value.ToString().ToLowerInvariant();
    }

    /// <summary>As a hint on the run's screen names it: the arrow keys by their arrows.</summary>
    public static string OnHint(Key key) => key switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        _ => Of(key),
    };

    /// <summary>
    /// Order matters: an entry's index is the digit shown, so "Seven" at index 7 gives "7".
    /// </summary>
    private static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static string Of(Key key)
    {
        string name = key.ToString();
        int digit = Array.IndexOf(Digits, name);
        if (digit >= 0) return digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return key switch
        {
            Key.Escape => "Esc",
            Key.LeftShift => "Left Shift",
            Key.RightShift => "Right Shift",
            Key.LeftControl => "Left Ctrl",
            Key.RightControl => "Right Ctrl",
            Key.PageUp => "Page Up",
            Key.PageDown => "Page Down",
            Key.LeftBracket => "[",
            Key.RightBracket => "]",
            >= Key.Kp0 and <= Key.Kp9 => "Num " + (key - Key.Kp0),
            _ => name,
        };
    }
}
