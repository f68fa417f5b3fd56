using Velmora.Engine.Input;

namespace Velmora.Game.Controls;

/// <summary>
/// An action the player can rebind: its name in the stores, its label on the controls page, when it listens,
/// the bindings no player can take from it, and its default slots (<see cref="KeySlots"/> keys, then one pad
/// button or direction; null for an empty slot).
/// </summary>
public sealed class BindableAction
{
    public const int KeySlots = 3;
    public const int Slots = KeySlots + 1;

    /// <summary>The slot of the pad's button or direction.</summary>
    public const int PadSlot = KeySlots;

    private readonly InputBinding?[] _defaults;

    private BindableAction(string name, string label, ControlTime time, InputBinding[] reserved, params InputBinding?[] defaults)
    {
        if (defaults.Length != Slots) throw new ArgumentException($"Action '{name}' needs {Slots} default slots.", nameof(defaults));
        Name = name;
        Label = label;
        Time = time;
        Reserved = reserved;
        _defaults = defaults;
    }

    public static readonly BindableAction LaneLeft = new("LANE_LEFT", "Lane left", ControlTime.Running, [], Key.Left, Key.A, null, PadDirection.Left);
    public static readonly BindableAction LaneRight = new("LANE_RIGHT", "Lane right", ControlTime.Running, [], Key.Right, Key.D, null, PadDirection.Right);
    public static readonly BindableAction Jump = new("JUMP", "Jump", ControlTime.Running, [], Key.Space, Key.Up, Key.W, PadButton.A);
    public static readonly BindableAction Pause = new("PAUSE", "Pause", ControlTime.Always, [], Key.P, null, null, PadButton.Start);

    /// <summary>Escape always goes back, so a player can always leave a screen, the controls page included.</summary>
    public static readonly BindableAction Back = new("BACK", "Back", ControlTime.Always, [Key.Escape], null, null, null, PadButton.B);

    public static readonly BindableAction Restart = new("RESTART", "Restart", ControlTime.GameOver, [], Key.Enter, Key.Space, null, PadButton.A);

    /// <summary>F11 and Alt+Enter always switch full screen.</summary>
    public static readonly BindableAction Fullscreen = new("FULL_SCREEN", "Full screen", ControlTime.Always,
        [Key.F11, InputBinding.KeyWith(Key.Alt, Key.Enter)], null, null, null, null);

    public static readonly BindableAction FrameRate = new("FRAME_RATE", "Frame-rate meter", ControlTime.Always, [], Key.F3, null, null, null);

    /// <summary>The controls page's rows, top to bottom.</summary>
    public static IReadOnlyList<BindableAction> All => Rows;

    private static readonly BindableAction[] Rows = [LaneLeft, LaneRight, Jump, Pause, Back, Restart, Fullscreen, FrameRate];

    /// <summary>
    /// Keys kept for what must always work: Escape backs out, F11 and Alt+Enter switch full screen, Tab moves
    /// the focus over a screen's controls. None of them can be bound.
    /// </summary>
    public static IReadOnlyList<Key> ReservedKeys { get; } = [Key.Escape, Key.F11, Key.Tab, Key.Alt];

    public string Name { get; }
    public string Label { get; }
    public ControlTime Time { get; }
    public IReadOnlyList<InputBinding> Reserved { get; }

    /// <summary>Its place in <see cref="All"/>.</summary>
    public int Index => Array.IndexOf(Rows, this);

    public InputBinding? Default(int slot) => _defaults[slot];

    /// <summary>Both actions can listen in the same frame.</summary>
    public bool ListensWith(BindableAction other) =>
        Time == ControlTime.Always || other.Time == ControlTime.Always || Time == other.Time;

    /// <summary>What a slot holds: a plain key in the key slots, a pad button or direction in the pad slot.</summary>
    public static bool Fits(int slot, InputBinding binding) => slot == PadSlot
        ? binding.Key is null
        : binding.Key is { } key && binding.Code == ((InputBinding)key).Code && !ReservedKeys.Contains(key);
}
