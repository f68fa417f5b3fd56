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
/// compiled ahead of time copies the same way. A copy made to be reused can later be set back to what a fresh
/// copy would be, in place (<see cref="Reset"/>).
/// </summary>
internal static class ObjectCopier
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>Per type, its fields and its base types' (up to <see cref="Component"/>), those that can hold a reference and the others.</summary>
    private static readonly ConcurrentDictionary<Type, TypeFields> Fields = new();
    private static readonly Func<object, object> CloneOf = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    internal sealed record TypeFields(FieldInfo[] References, FieldInfo[] Values);

    /// <summary>The map and list of the last copy, kept for the next: the track copies templates all through a run.</summary>
    private sealed class Scratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Source, Component Made)> Components = [];
        /// <summary>The copy being made, when it is one to be reused: what it is made of is noted there.</summary>
        public ReusableCopy? Reusable;
        public readonly Func<object, object> MapItem;

        public Scratch() => MapItem = item => MapValue(item, this);
    }

    // Taken while a copy runs: a copy made from inside another (an OnCopied that instantiates) gets its own.
    [ThreadStatic] private static Scratch? t_spare;

    /// <summary>A fresh copy of <paramref name="template"/>; with <paramref name="reusable"/>, noted there for later resets.</summary>
    public static GameObject Copy(GameObject template, ReusableCopy? reusable = null)
    {
        var scratch = TakeScratch();
        scratch.Reusable = reusable;
        try
        {
            var copy = CopyTree(template, null, scratch.Map);
            // Remapping adds copied data entries to the map, so walk a snapshot of the components.
            var components = scratch.Components;
            foreach (var (original, made) in scratch.Map)
            {
                if (original is Component source) components.Add((source, (Component)made));
                else if (original is GameObject && reusable is not null) reusable.Objects.Add((GameObject)made);
            }
            foreach (var (source, made) in components)
            {
                var owned = reusable?.Note(made, FieldsOf(source.GetType()).References.Length);
                RemapFields(source.GetType(), source, made, scratch, owned);
            }
            foreach (var (_, made) in components) made.OnCopied();
            if (reusable is not null)
            {
                reusable.Root = copy;
                copy.Reusable = reusable;
            }
            return copy;
        }
        finally
        {
            PutBack(scratch);
        }
    }

    /// <summary>
    /// Sets a reused copy back to what a fresh copy of its template is: names, tags, active flags, placements,
    /// every component field (values as the template held them when its pool began), the arrays and collections
    /// it owns refilled in place. Its tree must still be as it was made (<see cref="ReusableCopy.IsAsMade"/>).
    /// </summary>
    public static void Reset(ReusableCopy reusable)
    {
        var pool = reusable.Pool;
        var scratch = TakeScratch();
        try
        {
            var map = scratch.Map;
            var templateObjects = pool.Objects;
            var objects = reusable.Objects;
            for (int i = 0; i < templateObjects.Count; i++)
            {
                var source = templateObjects[i];
                var made = objects[i];
                // A part deleted apart goes back in its place; the parts before it under its parent are in theirs already.
                if (i > 0 && made.Transform.Parent is null)
                {
                    var parent = (GameObject)map[source.Transform.Parent!.GameObject];
                    parent.Transform.InsertChildForReuse(made.Transform, source.Transform.SiblingIndex());
                }
                map[source] = made;
                map[source.Transform] = made.Transform;
                made.ResetForReuse(source);
                var transform = made.Transform;
                transform.LocalPosition = source.Transform.LocalPosition;
                transform.LocalRotation = source.Transform.LocalRotation;
                transform.LocalScale = source.Transform.LocalScale;
            }
            // Parents come before their children, so each finds its parent's flag already set.
            for (int i = 0; i < objects.Count; i++) objects[i].RefreshActiveInHierarchy();

            var templateComponents = pool.Components;
            var components = reusable.Components;
            for (int i = 0; i < templateComponents.Count; i++) map[templateComponents[i]] = components[i];
            for (int i = 0; i < templateComponents.Count; i++)
            {
                var source = templateComponents[i];
                var made = components[i];
                made.ResetForReuse(source);
                var fields = FieldsOf(source.GetType());
                var values = pool.Values[i];
                for (int f = 0; f < fields.Values.Length; f++) fields.Values[f].SetValue(made, values[f]);
                ResetReferences(fields.References, source, made, reusable.Owned[i], scratch);
            }
            for (int i = 0; i < components.Count; i++) components[i].OnCopied();
        }
        finally
        {
            PutBack(scratch);
        }
    }

    /// <summary>The value fields of a template component as they stand, boxed once, for resetting its reused copies without garbage.</summary>
    public static object?[] ValuesOf(Component template)
    {
        var fields = FieldsOf(template.GetType()).Values;
        var values = new object?[fields.Length];
        for (int i = 0; i < fields.Length; i++) values[i] = fields[i].GetValue(template);
        return values;
    }

    private static Scratch TakeScratch()
    {
        var scratch = t_spare ?? new Scratch();
        t_spare = null;
        return scratch;
    }

    private static void PutBack(Scratch scratch)
    {
        scratch.Map.Clear();
        scratch.Components.Clear();
        scratch.Reusable = null;
        t_spare = scratch;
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

    /// <summary>Points a fresh copy's reference fields into the copied tree; the arrays and collections made for it go into <paramref name="owned"/>.</summary>
    private static void RemapFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, object source, object copy, Scratch scratch, object?[]? owned)
    {
        var fields = FieldsOf(type).References;
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.GetValue(source);
            if (value is null) continue;
            var mapped = MapValue(value, scratch);
            if (ReferenceEquals(mapped, value)) continue;
            field.SetValue(copy, mapped);
            if (owned is null) continue;
            if (value is Array || IsCollection(value.GetType())) owned[i] = mapped;
            // A reset could not make the entry again without garbage: a copy holding one is not reused.
            else if (value is TemplateData) scratch.Reusable!.CanReset = false;
        }
    }

    /// <summary>A reused copy's reference fields as a fresh copy's: into its tree, shared assets as they are, its own arrays and collections refilled.</summary>
    private static void ResetReferences(FieldInfo[] fields, object source, object made, object?[] owned, Scratch scratch)
    {
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            var value = field.GetValue(source);
            object? reset;
            if (value is null) reset = null;
            else if (owned[i] is { } own)
            {
                Refill(value, own, scratch);
                reset = own;
            }
            else reset = MapValue(value, scratch);
            if (!ReferenceEquals(field.GetValue(made), reset)) field.SetValue(made, reset);
        }
    }

    private static void Refill(object value, object own, Scratch scratch)
    {
        if (value is Array array)
        {
            var target = (Array)own;
            Array.Copy(array, target, array.Length);
            // Values never point into a tree; references may.
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                var items = (object?[])target;
                for (int i = 0; i < items.Length; i++)
                    if (items[i] is { } item) items[i] = MapValue(item, scratch);
            }
            return;
        }
        CopiedCollections.For(value.GetType())!.Refill(value, own, scratch.MapItem);
    }

    /// <summary>The fields of <paramref name="type"/> and its bases up to <see cref="Component"/> (or up to object for data entries).</summary>
    internal static TypeFields FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        if (Fields.TryGetValue(type, out var known)) return known;
        var references = new List<FieldInfo>();
        var values = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in DeclaredFields(t))
                (field.FieldType.IsValueType ? values : references).Add(field);
        }
        return Fields.GetOrAdd(type, new TypeFields([.. references], [.. values]));
    }

    private static FieldInfo[] DeclaredFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type) =>
        type.GetFields(Flags);

    private static object MapValue(object value, Scratch scratch)
    {
        var map = scratch.Map;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is TemplateData entry) return CopyEntry(entry, scratch);
        switch (value)
        {
            case string or Delegate:
                return value;
            case Array array when !IsPlainValue(array.GetType().GetElementType()!):
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item) copy.SetValue(MapValue(item, scratch), i);
                return copy;
            }
            case Array array:
                return array.Clone();
            case var _ when IsCollection(value.GetType()):
                var copier = CopiedCollections.For(value.GetType())
                    ?? throw new InvalidOperationException($"A component field holds a {value.GetType()}, which templates cannot copy: add it to {nameof(CopiedCollections)}.");
                return copier.Copy(value, scratch.MapItem);
            default:
                return value;
        }
    }

    private static TemplateData CopyEntry(TemplateData entry, Scratch scratch)
    {
        var data = (TemplateData)CloneOf(entry);
        scratch.Map[entry] = data;
        RemapFields(entry.GetType(), entry, data, scratch, owned: null);
        return data;
    }

    private static bool IsCollection(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() is var definition
        && (definition == typeof(List<>) || definition == typeof(Dictionary<,>) || definition == typeof(HashSet<>) || definition == typeof(Queue<>));

    private static bool IsPlainValue(Type type) => type.IsPrimitive || type.IsEnum || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion);
}
