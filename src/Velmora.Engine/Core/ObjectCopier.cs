using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>
/// Copies a template tree: every object and component, with references inside the tree pointing at the
/// copies. Collections in component fields (arrays, lists, dictionaries, sets, queues) are copied too, so
/// copies never share mutable state, and so are entries of classes marked <see cref="TemplateDataAttribute"/>;
/// assets (meshes, materials, textures, clips) stay shared.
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
            foreach (var (source, made) in components) RemapFields(source, made, map);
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

    private static void RemapFields(object source, object copy, Dictionary<object, object> map)
    {
        for (var type = source.GetType(); type is not null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in ReferenceFields.GetOrAdd(type, static t => Array.FindAll(t.GetFields(Flags), static f => !f.FieldType.IsValueType)))
            {
                var value = field.GetValue(source);
                if (value is null) continue;
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
            }
        }
    }

    private static object MapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value.GetType().IsDefined(typeof(TemplateDataAttribute), inherit: false))
        {
            var data = CloneOf(value);
            map[value] = data;
            RemapFields(value, data, map);
            return data;
        }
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
            case IList list when IsGeneric(value, typeof(List<>)):
                return MapItems(list, map);
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType(), GetComparer(value))!;
                foreach (DictionaryEntry entry in dictionary) copy[entry.Key] = entry.Value is null ? null : MapValue(entry.Value, map);
                return copy;
            }
            // Sets and queues are rebuilt from their mapped items; the set keeps its comparer.
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                return Activator.CreateInstance(value.GetType(), MapItems(set, map), GetComparer(value))!;
            case IEnumerable queue when IsGeneric(value, typeof(Queue<>)):
                return Activator.CreateInstance(value.GetType(), MapItems(queue, map))!;
            default:
                return value;
        }
    }

    /// <summary>A new list of the sequence's item type holding the mapped items.</summary>
    private static IList MapItems(IEnumerable items, Dictionary<object, object> map)
    {
        var itemType = items.GetType().GetGenericArguments()[0];
        var copy = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;
        foreach (var item in items) copy.Add(item is null ? null : MapValue(item, map));
        return copy;
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static object? GetComparer(object collection) =>
        collection.GetType().GetProperty("Comparer")?.GetValue(collection);

    private static bool IsPlainValue(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion);
}
