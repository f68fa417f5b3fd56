namespace Velmora.Game.Options;

/// <summary>
/// One line of the settings panel: what it is called, how its value reads, and how a step left (−1) or right
/// (+1) changes it. Confirming a line steps it right.
/// </summary>
public sealed record Setting(string Label, Func<PlayerOptions, string> Value, Action<PlayerOptions, int> Step)
{
    /// <summary>The lines of the settings panel, top to bottom.</summary>
    public static readonly IReadOnlyList<Setting> All =
    [
        Volume("Music volume", o => o.MusicVolume, (o, v) => o.MusicVolume = v),
        Volume("Effects volume", o => o.EffectsVolume, (o, v) => o.EffectsVolume = v),
        Switch("Mute", o => o.Mute, (o, v) => o.Mute = v),
        Switch("Full screen", o => o.Fullscreen, (o, v) => o.Fullscreen = v),
        Choice("Frame rate", o => o.FrameRateCap, (o, v) => o.FrameRateCap = v, cap => cap switch
        {
            FrameRateCap.VSync => "Vsync",
            FrameRateCap.Fps60 => "60 per second",
            FrameRateCap.Fps120 => "120 per second",
            FrameRateCap.Fps144 => "144 per second",
            _ => "Unlimited",
        }),
        Choice("3D resolution", o => o.SceneResolution, (o, v) => o.SceneResolution = v, scale => scale switch
        {
            SceneResolution.Automatic => "Automatic",
            SceneResolution.Full => "100 %",
            SceneResolution.Percent70 => "70 %",
            _ => "40 %",
        }),
        Switch("Show frame rate", o => o.ShowFrameRate, (o, v) => o.ShowFrameRate = v),
        Choice("Text size", o => o.InterfaceSize, (o, v) => o.InterfaceSize = v, size => size switch
        {
            InterfaceSize.Percent100 => "100 %",
            InterfaceSize.Percent125 => "125 %",
            _ => "150 %",
        }),
        Switch("Reduce motion", o => o.ReduceMotion, (o, v) => o.ReduceMotion = v),
        Switch("Daily run ghost", o => o.Ghosts, (o, v) => o.Ghosts = v),
    ];

    /// <summary>A percentage, stepped by <see cref="PlayerOptions.VolumeStep"/> and stopping at 0 and 100.</summary>
    private static Setting Volume(string label, Func<PlayerOptions, int> get, Action<PlayerOptions, int> set) =>
        new(label, o => get(o) + " %", (o, direction) => set(o, get(o) + direction * PlayerOptions.VolumeStep));

    /// <summary>On or off; either step turns it over.</summary>
    private static Setting Switch(string label, Func<PlayerOptions, bool> get, Action<PlayerOptions, bool> set) =>
        new(label, o => get(o) ? "On" : "Off", (o, _) => set(o, !get(o)));

    /// <summary>One of an enumeration's values, stepping round from the last to the first and back.</summary>
    private static Setting Choice<T>(string label, Func<PlayerOptions, T> get, Action<PlayerOptions, T> set, Func<T, string> name)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return new(label, o => name(get(o)), (o, direction) =>
        {
            int index = Array.IndexOf(values, get(o));
            set(o, values[(index + direction + values.Length) % values.Length]);
        });
    }
}
