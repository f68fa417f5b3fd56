using Velmora.Engine.Input;

namespace Velmora.Game.Controls;

/// <summary>
/// Which key or pad input sits in each slot of each <see cref="BindableAction"/>: an unchanging table, so the one
/// in force can be handed around and compared. Binding a slot swaps with whichever action listening at the same
/// time held that input; reserved keys are refused. Kept in a store as one number per slot
/// (<see cref="InputBinding.Code"/>, 0 for an empty slot); a stored number that is damaged or unknown reads as
/// that slot's default, and a stored table whose actions clash reads as the defaults.
/// </summary>
public sealed class ControlBindings
{
    private const int Empty = 0;

    private readonly int[] _codes;

    private ControlBindings(int[] codes) => _codes = codes;

    public static ControlBindings Defaults { get; } = new(
        [.. BindableAction.All.SelectMany(a => Enumerable.Range(0, BindableAction.Slots).Select(s => a.Default(s)?.Code ?? Empty))]);

    /// <summary>The slot's binding; null when it is empty.</summary>
    public InputBinding? this[BindableAction action, int slot] => Decode(_codes[Place(action, slot)]);

    /// <summary>The key and pad bindings the action answers to: its reserved ones and its slots.</summary>
    public InputAction ActionFor(BindableAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var bindings = new List<InputBinding>(action.Reserved);
        for (int slot = 0; slot < BindableAction.Slots; slot++)
            if (this[action, slot] is { } binding)
                // Enter with Alt held is full screen, whatever Enter is bound to.
                bindings.Add(binding.Key == Key.Enter ? InputBinding.KeyWithout(Key.Alt, Key.Enter) : binding);
        return new InputAction(action.Label, [.. bindings]);
    }

    /// <summary>The first key in the action's slots (the built-in player presses it); null when it has none.</summary>
    public Key? FirstKey(BindableAction action)
    {
        for (int slot = 0; slot < BindableAction.KeySlots; slot++)
            if (this[action, slot]?.Key is { } key) return key;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in the slot. Slots of actions listening at the same time that held it get
    /// the slot's old binding (the two swap), or are emptied where the old one would clash there in turn.
    /// </summary>
    public Rebinding Bind(BindableAction action, int slot, InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!BindableAction.Fits(slot, binding)) return new Rebinding(RebindOutcome.Refused, this);
        int place = Place(action, slot);
        var holders = Holders(binding.Code, action, place).ToList();
        var codes = (int[])_codes.Clone();
        codes[place] = binding.Code;
        foreach (int holder in holders) codes[holder] = _codes[place];
        var bound = new ControlBindings(codes);
        if (bound.HasClash())
        {
            foreach (int holder in holders) codes[holder] = Empty;
            bound = new ControlBindings(codes);
        }
        if (holders.Count == 0 || holders.All(h => h / BindableAction.Slots == action.Index)) return new Rebinding(RebindOutcome.Bound, bound);
        int other = holders.First(h => h / BindableAction.Slots != action.Index);
        return new Rebinding(RebindOutcome.Conflict, bound, BindableAction.All[other / BindableAction.Slots], other % BindableAction.Slots);
    }

    public bool SameAs(ControlBindings other) => _codes.AsSpan().SequenceEqual((other ?? throw new ArgumentNullException(nameof(other)))._codes);

    /// <summary>The name a slot is kept under, in the options file and in a recording.</summary>
    public static string StoreKey(BindableAction action, int slot) => $"BINDING_{action.Name}_{slot}";

    /// <summary>Hands every slot that differs from the defaults to <paramref name="write"/> (all of them when <paramref name="everySlot"/>).</summary>
    public void WriteTo(Action<string, int> write, bool everySlot)
    {
        ArgumentNullException.ThrowIfNull(write);
        foreach (var action in BindableAction.All)
            for (int slot = 0; slot < BindableAction.Slots; slot++)
            {
                int code = _codes[Place(action, slot)];
                if (everySlot || code != Defaults._codes[Place(action, slot)]) write(StoreKey(action, slot), code);
            }
    }

    /// <summary>
    /// The table a store holds: <paramref name="stored"/> gives a slot's number or null when it was never kept
    /// (the default then). <paramref name="problem"/> names what read as the default, or is empty.
    /// </summary>
    public static ControlBindings Read(Func<string, int?> stored, out string problem)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var codes = (int[])Defaults._codes.Clone();
        var damaged = new List<string>();
        foreach (var action in BindableAction.All)
            for (int slot = 0; slot < BindableAction.Slots; slot++)
            {
                string key = StoreKey(action, slot);
                if (stored(key) is not { } code) continue;
                if (code == Empty || (InputBinding.TryFromCode(code, out var binding) && BindableAction.Fits(slot, binding))) codes[Place(action, slot)] = code;
                else damaged.Add($"{key} = {code}");
            }
        var table = new ControlBindings(codes);
        if (table.HasClash())
        {
            problem = "the stored controls clash (two actions share a key or button); the default controls are used";
            return Defaults;
        }
        problem = damaged.Count == 0 ? "" : $"stored controls {string.Join(", ", damaged)} are damaged or unknown; they read as the defaults";
        return table;
    }

    private bool HasClash()
    {
        foreach (var action in BindableAction.All)
            for (int slot = 0; slot < BindableAction.Slots; slot++)
            {
                int place = Place(action, slot);
                if (_codes[place] != Empty && Holders(_codes[place], action, place).Any()) return true;
            }
        return false;
    }

    /// <summary>The other slots, of actions that listen with <paramref name="action"/> (itself included), that hold <paramref name="code"/>.</summary>
    private IEnumerable<int> Holders(int code, BindableAction action, int except)
    {
        foreach (var other in BindableAction.All)
        {
            if (!other.ListensWith(action)) continue;
            for (int slot = 0; slot < BindableAction.Slots; slot++)
            {
                int place = Place(other, slot);
                if (place != except && _codes[place] == code) yield return place;
            }
        }
    }

    private static int Place(BindableAction action, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, BindableAction.Slots);
        return action.Index * BindableAction.Slots + slot;
    }

    private static InputBinding? Decode(int code) => code != Empty && InputBinding.TryFromCode(code, out var binding) ? binding : null;
}
