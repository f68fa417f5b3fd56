using Velmora.Engine.Prefs;
using Velmora.Game.Controls;

namespace Velmora.Game.Options;

/// <summary>
/// The player's own options (volumes, full screen, frame-rate cap, render scale, frame-rate display, less
/// motion, the interface's size, the controls, where the window stood), kept in their own store apart from progress and the per-build settings. Every option's key,
/// default and range is in the table below and nowhere else; a stored value out of range reads as the nearest
/// value in range. Reading is cheap, and <see cref="Version"/> tells those who apply options when to look again.
/// </summary>
public sealed class PlayerOptions
{
    public const string FileName = "options.json";

    /// <summary>The smallest window at which the interface stays readable (half the reference canvas).</summary>
    public const int MinimumWindowWidth = 640;
    public const int MinimumWindowHeight = 360;

    /// <summary>Volumes are whole percentages, changed by the settings panel in steps of this.</summary>
    public const int VolumeStep = 10;

    private const int LargestWindowSide = 16384;

    private static readonly Option Music = new("MUSIC_VOLUME", 70, 0, 100);
    private static readonly Option Effects = new("EFFECTS_VOLUME", 100, 0, 100);
    private static readonly Option MuteAll = new("MUTE", 0, 0, 1);
    private static readonly Option FullScreen = new("FULLSCREEN", 0, 0, 1);
    private static readonly Option Cap = new("FRAME_RATE_CAP", (int)FrameRateCap.VSync, 0, (int)FrameRateCap.Unlimited);
    private static readonly Option Scale = new("RENDER_SCALE", (int)SceneResolution.Automatic, 0, (int)SceneResolution.Percent40);
    private static readonly Option FrameRate = new("SHOW_FRAME_RATE", 0, 0, 1);
    private static readonly Option LessMotion = new("REDUCE_MOTION", 0, 0, 1);
    private static readonly Option TextSize = new("INTERFACE_SIZE", (int)InterfaceSize.Percent100, 0, (int)InterfaceSize.Percent150);
    private static readonly Option GhostsShown = new("GHOSTS", 1, 0, 1);
    private static readonly Option WindowX = new("WINDOW_X", 0, -LargestWindowSide, LargestWindowSide);
    private static readonly Option WindowY = new("WINDOW_Y", 0, -LargestWindowSide, LargestWindowSide);
    private static readonly Option WindowWidth = new("WINDOW_WIDTH", 1280, MinimumWindowWidth, LargestWindowSide);
    private static readonly Option WindowHeight = new("WINDOW_HEIGHT", 720, MinimumWindowHeight, LargestWindowSide);

    private readonly IPreferences _store;

    public PlayerOptions(IPreferences store) => _store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>Goes up at every change, so a host re-applies the options only when they changed.</summary>
    public int Version { get; private set; }

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Get(Music);
        set => Set(Music, value);
    }

    /// <summary>Sound-effects volume in percent, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => Get(Effects);
        set => Set(Effects, value);
    }

    public bool Mute
    {
        get => Get(MuteAll) == 1;
        set => Set(MuteAll, value ? 1 : 0);
    }

    /// <summary>Borderless full screen instead of a window.</summary>
    public bool Fullscreen
    {
        get => Get(FullScreen) == 1;
        set => Set(FullScreen, value ? 1 : 0);
    }

    public FrameRateCap FrameRateCap
    {
        get => (FrameRateCap)Get(Cap);
        set => Set(Cap, (int)value);
    }

    public SceneResolution SceneResolution
    {
        get => (SceneResolution)Get(Scale);
        set => Set(Scale, (int)value);
    }

    /// <summary>The frame-rate meter is drawn.</summary>
    public bool ShowFrameRate
    {
        get => Get(FrameRate) == 1;
        set => Set(FrameRate, value ? 1 : 0);
    }

    /// <summary>Sparkles, rising tags, turning stages and pops are left out (see <see cref="ReducedMotion"/>).</summary>
    public bool ReduceMotion
    {
        get => Get(LessMotion) == 1;
        set => Set(LessMotion, value ? 1 : 0);
    }

    /// <summary>How large the panels, the HUD and dialogs are drawn.</summary>
    public InterfaceSize InterfaceSize
    {
        get => (InterfaceSize)Get(TextSize);
        set => Set(TextSize, (int)value);
    }

    /// <summary>A daily run shows the ghost of the day's best attempt.</summary>
    public bool Ghosts
    {
        get => Get(GhostsShown) == 1;
        set => Set(GhostsShown, value ? 1 : 0);
    }

    /// <summary>Where the window stood when it was last moved or resized; null before the first time.</summary>
    public WindowPlacement? Window => _store.HasKey(WindowX.Key)
        ? new WindowPlacement(Get(WindowX), Get(WindowY), Get(WindowWidth), Get(WindowHeight))
        : null;

    /// <summary>Keeps the window's place for the next launch (the window itself is already there: no new version).</summary>
    public void RememberWindow(WindowPlacement placement)
    {
        Store(WindowX, placement.X);
        Store(WindowY, placement.Y);
        Store(WindowWidth, placement.Width);
        Store(WindowHeight, placement.Height);
    }

    /// <summary>
    /// The controls as kept: the defaults where nothing is kept. <paramref name="problem"/> names what was damaged
    /// or unknown and read as the default, or is empty.
    /// </summary>
    public ControlBindings ReadControls(out string problem) =>
        ControlBindings.Read(key => _store.HasKey(key) ? _store.GetInt(key, 0) : null, out problem);

    /// <summary>Keeps every slot of <paramref name="bindings"/> (a new version when any changed).</summary>
    public void SetControls(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bool changed = false;
        bindings.WriteTo((key, code) =>
        {
            if (_store.HasKey(key) && _store.GetInt(key, 0) == code) return;
            _store.SetInt(key, code);
            changed = true;
        }, everySlot: true);
        if (changed) Version++;
    }

    /// <summary>The music's loudness after the mute, 0 to 1.</summary>
    public float MusicGain => Mute ? 0f : MusicVolume / 100f;

    /// <summary>The sound effects' loudness after the mute, 0 to 1.</summary>
    public float EffectsGain => Mute ? 0f : EffectsVolume / 100f;

    private int Get(Option option) => Math.Clamp(_store.GetInt(option.Key, option.Default), option.Min, option.Max);

    private void Set(Option option, int value)
    {
        if (Store(option, value)) Version++;
    }

    /// <summary>Stores the value brought into range; false when it was stored already.</summary>
    private bool Store(Option option, int value)
    {
        value = Math.Clamp(value, option.Min, option.Max);
        if (_store.HasKey(option.Key) && _store.GetInt(option.Key, option.Default) == value) return false;
        _store.SetInt(option.Key, value);
        return true;
    }

    private sealed record Option(string Key, int Default, int Min, int Max);
}
