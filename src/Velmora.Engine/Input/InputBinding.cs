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
