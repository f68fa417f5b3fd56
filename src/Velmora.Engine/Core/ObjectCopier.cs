using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>
/// Copies a template tree: every object and component, with references inside the tree pointing at the
/// copies. Arrays and the collections listed in <see cref="CopiedCollections"/> in component fields are copied
/// too, so copies never share mutable state, and so are <see cref="TemplateData"/> entries; assets (meshes,
/// materials, textures, clips) stay shared. No type is made or looked up by name at run time, so a build
/// compiled ahead of time copies the same way.
/// </summary>
internal static class ObjectCopier
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>Per type, the fields that can hold a reference: value fields were copied whole by the shallow copy.</summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();
    private static readonly Func<object, object> CloneOf = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    /// <summary>The map and list of the last copy, kept for the next: the track copies templates all through a run.</summary>
    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Made)> Components = [];
    }

    // Taken while a copy runs: a copy made from inside another (an OnCopied that instantiates) gets its own.
    [ThreadStatic] private static Scratch? t_spare;

    public static GameObject Copy(GameObject template)
    {
        var scratch = t_spare ?? new Scratch();
        t_spare = null;
        var map = scratch.Map;
        var components = scratch.Components;
        try
        {
            var copy = CopyTree(template, null, map);
            // Remapping adds copied data entries to the map, so walk a snapshot of the components.
            foreach (var (original, made) in map)
                if (original is Component source) components.Add((source, (Component)made));
            foreach (var (source, made) in components) RemapFields(source.GetType(), source, made, map);
            foreach (var (_, made) in components) made.OnCopied();
            return copy;
        }
        finally
        {
            map.Clear();
            components.Clear();
            t_spare = scratch;
        }
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name) { Tag = source.Tag };
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);

        var sourceComponents = source.Components;
        for (int i = 0; i < sourceComponents.Count; i++)
        {
            var component = sourceComponents[i];
            var c = component.ShallowCopy();
            c.Started = false;
            c.Awoken = false;
            c.PendingStart = false;
            c.LiveId = 0;
            c.Detach();
            map[component] = c;
            copy.AddComponent(c);
        }
        var children = source.Transform;
        for (int i = 0; i < children.ChildCount; i++) CopyTree(children.GetChild(i).GameObject, copy.Transform, map);
        return copy;
    }

    private static void RemapFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, object source, object copy,
        Dictionary<object, object> map)
    {
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in ReferenceFieldsOf(t))
            {
                var value = field.GetValue(source);
                if (value is null) continue;
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
            }
        }
    }

    private static FieldInfo[] ReferenceFieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (ReferenceFields.TryGetValue(type, out var known)) return known;
        return ReferenceFields.GetOrAdd(type, Array.FindAll(type.GetFields(Flags), static f => !f.FieldType.IsValueType));
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is TemplateData entry) return CopyEntry(entry, map);
        switch (value)
        {
            case string or Delegate:
                return value;
            case Array array when !IsPlainValue(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, map), i);
                return copy;
            }
            case Array array:
                return array.Clone();
            case var _ when IsCollection(value.GetType()):
                var copier = CopiedCollections.For(value.GetType())
                    ?? throw new InvalidOperationException($"A component field holds a {value.GetType()}, which templates cannot copy: add it to {nameof(CopiedCollections)}.");
                return copier(value, item => MapValue(item, map));
            default:
                return value;
        }
    }

    private static TemplateData CopyEntry(TemplateData entry, Dictionary<object, object> map)
    {
        var data = (TemplateData)CloneOf(entry);
        map[entry] = data;
        RemapFields(entry.GetType(), entry, data, map);
        return data;
    }

    private static bool IsCollection(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() is var definition
        && (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>));

    private static bool IsPlainValue(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion);
}
