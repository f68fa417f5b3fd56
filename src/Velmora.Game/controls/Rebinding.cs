namespace Velmora.Game.Controls;

public enum RebindOutcome
{
    /// <summary>The slot holds the new binding.</summary>
    Bound,

    /// <summary>Another action that listens at the same time holds it: <see cref="Rebinding.Bindings"/> is the table with the two swapped, kept only once the player confirms.</summary>
    Conflict,

    /// <summary>A reserved key, or a key offered to the pad's slot (or a button to a key's slot): nothing changes.</summary>
    Refused,
}

/// <summary>What binding a key or button to a slot came to, and the table it leads to.</summary>
public sealed record Rebinding(RebindOutcome Outcome, ControlBindings Bindings, BindableAction? Other = null, int OtherSlot = -1);
