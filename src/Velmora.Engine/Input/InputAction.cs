namespace Velmora.Engine.Input;

/// <summary>
/// Something the player does (jump, go back), with every key, button and pad direction that does it. It is
/// tested once a frame across all of them: two of its keys pressed in one frame are one press.
/// </summary>
public sealed class InputAction
{
    private readonly InputBinding[] _bindings;

    public InputAction(string name, params InputBinding[] bindings)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(bindings);
        if (bindings.Length == 0) throw new ArgumentException($"Action '{name}' needs at least one binding.", nameof(bindings));
        Name = name;
        _bindings = bindings;
    }

    public string Name { get; }

    /// <summary>Any of the action's bindings was pressed in the current frame.</summary>
    public bool WentDown(InputState input)
    {
        for (int i = 0; i < _bindings.Length; i++)
            if (_bindings[i].WentDown(input)) return true;
        return false;
    }

    /// <summary>Takes every binding's press of the current frame away.</summary>
    internal void Consume(InputState input)
    {
        for (int i = 0; i < _bindings.Length; i++) _bindings[i].Consume(input);
    }
}
