/*
 * Finds by reflection which frame hooks a component type overrides. For answers from a cache
 * shared by all callers; on a miss it tests each hook with Overrides and stores the combined
 * flags, so reflection runs only until a type is cached.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop only calls those.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    /// <summary>
    /// Distinct bits, so hooks combine: Update with FixedUpdate is 5.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (Cache.TryGetValue(type, out var known)) return known;
        var flags = HookFlags.None;
        if (Overrides(type, nameof(Component.Update))) flags |= HookFlags.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) flags |= HookFlags.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) flags |= HookFlags.FixedUpdate;
        // Threads racing on a new type compute equal flags, and GetOrAdd keeps one.
        return Cache.GetOrAdd(type, flags);
    }

    /// <summary>
    /// The lookup finds the most derived parameterless method, so an override inherited from an
    /// intermediate base class counts too.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
