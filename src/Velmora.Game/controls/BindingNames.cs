using Velmora.Engine.Input;

namespace Velmora.Game.Controls;

/// <summary>How the controls page names a key, a pad button or a pad direction (the stick counts as the d-pad).</summary>
public static class BindingNames
{
    public static string Of(InputBinding binding)
    {
        if (binding.Key is { } key) return binding.HeldModifier is { } held ? $"{Of(held)}+{Of(key)}" : Of(key);
        if (binding.Button is { } button)
            return button switch
            {
                PadButton.Start => "Start",
                PadButton.DPadUp or PadButton.DPadDown or PadButton.DPadLeft or PadButton.DPadRight => "D-pad " + button.ToString()[4..].ToLowerInvariant(),
                _ => $"{button} button",
            };
        return "D-pad " + binding.Direction!.Value.ToString().ToLowerInvariant();
    }

    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        _ => key.ToString(),
    };
}
