using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop only calls those.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookFlags> Cache = new();

    public static HookFlags For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var flags = HookFlags.None;
        if (Overrides(t, nameof(Component.Update))) flags |= HookFlags.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) flags |= HookFlags.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) flags |= HookFlags.FixedUpdate;
        return flags;
    });

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
