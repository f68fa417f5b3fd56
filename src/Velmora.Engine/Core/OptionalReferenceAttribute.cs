namespace Velmora.Engine.Core;

/// <summary>
/// Marks a nullable reference in a component's scene data that a scene may leave unset, with the reason: the
/// content check takes every other reference left null for a wiring mistake.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class OptionalReferenceAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;

    /// <summary>The one scene that must set it all the same (its other holders may not), or null.</summary>
    public string? RequiredIn { get; init; }
}
