using System.Collections.Concurrent;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Core;

/// <summary>
/// The collection types a component field may hold in a template, each with how a copy is made: a new collection
/// of the same type (a dictionary keeps its comparer) holding the items, mapped into the copied tree; and how a
/// reused copy's own collection is filled again with them. The list is explicit so that a build compiled ahead of
/// time has the code for each; a component with another kind of collection adds it here, or from its own static
/// constructor for a type of its own.
/// </summary>
public static class CopiedCollections
{
    /// <summary>How a collection of one type is copied, and refilled from the template's.</summary>
    internal sealed record Copier(Func<object, Func<object, object>, object> Copy, Action<object, object, Func<object, object>> Refill);

    private static readonly ConcurrentDictionary<Type, Copier> Copiers = new();

    static CopiedCollections()
    {
        AddList<GameObject>();
        AddList<AnimationClip>();
        AddList<Texture>();
        AddDictionary<string, float>();
        AddDictionary<string, AnimationClip>();
    }

    /// <summary>Lets <see cref="List{T}"/> fields of this item type be copied.</summary>
    public static void AddList<T>() => Copiers.TryAdd(typeof(List<T>), new Copier(
        static (source, map) =>
        {
            var copy = new List<T>();
            FillList((List<T>)source, copy, map);
            return copy;
        },
        static (source, target, map) => FillList((List<T>)source, (List<T>)target, map)));

    /// <summary>Lets <see cref="Dictionary{TKey, TValue}"/> fields of these key and value types be copied.</summary>
    public static void AddDictionary<TKey, TValue>() where TKey : notnull => Copiers.TryAdd(typeof(Dictionary<TKey, TValue>), new Copier(
        static (source, map) =>
        {
            var dictionary = (Dictionary<TKey, TValue>)source;
            var copy = new Dictionary<TKey, TValue>(dictionary.Comparer);
            FillDictionary(dictionary, copy, map);
            return copy;
        },
        static (source, target, map) => FillDictionary((Dictionary<TKey, TValue>)source, (Dictionary<TKey, TValue>)target, map)));

    /// <summary>Lets <see cref="HashSet{T}"/> fields of this item type be copied.</summary>
    public static void AddSet<T>() => Copiers.TryAdd(typeof(HashSet<T>), new Copier(
        static (source, map) =>
        {
            var set = (HashSet<T>)source;
            var copy = new HashSet<T>(set.Comparer);
            FillSet(set, copy, map);
            return copy;
        },
        static (source, target, map) => FillSet((HashSet<T>)source, (HashSet<T>)target, map)));

    /// <summary>Lets <see cref="Queue{T}"/> fields of this item type be copied.</summary>
    public static void AddQueue<T>() => Copiers.TryAdd(typeof(Queue<T>), new Copier(
        static (source, map) =>
        {
            var copy = new Queue<T>();
            FillQueue((Queue<T>)source, copy, map);
            return copy;
        },
        static (source, target, map) => FillQueue((Queue<T>)source, (Queue<T>)target, map)));

    /// <summary>Whether a field holding this collection type can be copied.</summary>
    public static bool Lists(Type collectionType) => Copiers.ContainsKey(collectionType);

    /// <summary>The copier of a collection's type; null for a type not listed.</summary>
    internal static Copier? For(Type type) => Copiers.GetValueOrDefault(type);

    // The fills empty the target first and keep its comparer and capacity: a reused copy's collection makes no garbage.

    private static void FillList<T>(List<T> source, List<T> target, Func<object, object> map)
    {
        target.Clear();
        foreach (var item in source) target.Add(Mapped(item, map));
    }

    private static void FillDictionary<TKey, TValue>(Dictionary<TKey, TValue> source, Dictionary<TKey, TValue> target, Func<object, object> map)
        where TKey : notnull
    {
        target.Clear();
        foreach (var (key, value) in source) target[key] = Mapped(value, map);
    }

    private static void FillSet<T>(HashSet<T> source, HashSet<T> target, Func<object, object> map)
    {
        target.Clear();
        foreach (var item in source) target.Add(Mapped(item, map));
    }

    private static void FillQueue<T>(Queue<T> source, Queue<T> target, Func<object, object> map)
    {
        target.Clear();
        foreach (var item in source) target.Enqueue(Mapped(item, map));
    }

    /// <summary>An item as the copy holds it: references mapped into the copied tree; values (never part of a tree) as they are, unboxed.</summary>
    private static T Mapped<T>(T item, Func<object, object> map) => item is null || typeof(T).IsValueType ? item : (T)map(item);
}
