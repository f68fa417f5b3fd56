namespace Velmora.Engine.Input;

/// <summary>
/// One way to trigger an action: a key (optionally only with, or only without, a modifier key held), a pad
/// button, or a pad direction. Keys, buttons and directions convert to bindings, so a table reads as a list.
/// </summary>
public readonly record struct InputBinding
{
    private enum Source
    {
        Key,
        Button,
        Direction,
    }

    private enum Modifier
    {
        Any,
        Held,
        Up,
    }

    private readonly Source _source;
    private readonly Key _key;
    private readonly Key _modifierKey;
    private readonly Modifier _modifier;
    private readonly PadButton _button;
    private readonly PadDirection _direction;

    private InputBinding(Source source, Key key = default, PadButton button = default, PadDirection direction = default,
        Modifier modifier = Modifier.Any, Key modifierKey = default)
    {
        _source = source;
        _key = key;
        _button = button;
        _direction = direction;
        _modifier = modifier;
        _modifierKey = modifierKey;
    }

    public static implicit operator InputBinding(Key key) => new(Source.Key, key: key);
    public static implicit operator InputBinding(PadButton button) => new(Source.Button, button: button);
    public static implicit operator InputBinding(PadDirection direction) => new(Source.Direction, direction: direction);

    /// <summary>The key counts only while <paramref name="modifier"/> is held (Alt+Enter).</summary>
    public static InputBinding KeyWith(Key modifier, Key key) => new(Source.Key, key: key, modifier: Modifier.Held, modifierKey: modifier);

    /// <summary>The key counts only while <paramref name="modifier"/> is up (Enter, but not Alt+Enter).</summary>
    public static InputBinding KeyWithout(Key modifier, Key key) => new(Source.Key, key: key, modifier: Modifier.Up, modifierKey: modifier);

    /// <summary>The key, when this binding is one.</summary>
    public Key? Key => _source == Source.Key ? _key : null;

    /// <summary>The modifier key that must be held for it (Alt of Alt+Enter); null for every other binding.</summary>
    public Key? HeldModifier => _source == Source.Key && _modifier == Modifier.Held ? _modifierKey : null;

    /// <summary>The pad button, when this binding is one.</summary>
    public PadButton? Button => _source == Source.Button ? _button : null;

    /// <summary>The pad direction, when this binding is one.</summary>
    public PadDirection? Direction => _source == Source.Direction ? _direction : null;

    /// <summary>
    /// The binding as one positive number, for stores that keep integers: the source, the modifier and its key,
    /// and the key, button or direction, a byte each. <see cref="TryFromCode"/> reads it back.
    /// </summary>
    public int Code => ((int)_source + 1) << 24 | (int)_modifier << 16 | (int)_modifierKey << 8 | _source switch
    {
        Source.Key => (int)_key,
        Source.Button => (int)_button,
        _ => (int)_direction,
    };

    /// <summary>The binding a <see cref="Code"/> stands for; false for a number no binding gives (a single pad button, a known key).</summary>
    public static bool TryFromCode(int code, out InputBinding binding)
    {
        binding = default;
        int source = (code >> 24) - 1, modifier = (code >> 16) & 0xFF, modifierKey = (code >> 8) & 0xFF, value = code & 0xFF;
        if (!Enum.IsDefined((Source)source) || !Enum.IsDefined((Modifier)modifier)) return false;
        if ((Source)source != Source.Key && (modifier != 0 || modifierKey != 0)) return false;
        if ((Modifier)modifier == Modifier.Any && modifierKey != 0) return false;
        switch ((Source)source)
        {
            case Source.Key when Enum.IsDefined((Key)value) && Enum.IsDefined((Key)modifierKey):
                binding = new(Source.Key, key: (Key)value, modifier: (Modifier)modifier, modifierKey: (Key)modifierKey);
                return true;
            case Source.Button when value != 0 && (value & (value - 1)) == 0 && Enum.IsDefined((PadButton)value):
                binding = (PadButton)value;
                return true;
            case Source.Direction when Enum.IsDefined((PadDirection)value):
                binding = (PadDirection)value;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Takes this binding's press of the current frame away.</summary>
    internal void Consume(InputState input)
    {
        switch (_source)
        {
            case Source.Key: input.ConsumeKey(_key); break;
            case Source.Button: input.Pads.ConsumeButton(_button); break;
            default: input.Pads.ConsumeDirection(_direction); break;
        }
    }

    /// <summary>Whether this binding was pressed in the current frame.</summary>
    public bool WentDown(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return _source switch
        {
            Source.Key => input.GetKeyDown(_key) && _modifier switch
            {
                Modifier.Held => input.GetKey(_modifierKey),
                Modifier.Up => !input.GetKey(_modifierKey),
                _ => true,
            },
            Source.Button => input.Pads.ButtonPressed(_button),
            _ => input.Pads.DirectionPressed(_direction),
        };
    }
}
