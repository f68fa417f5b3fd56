using System.Collections.Concurrent;
using Velmora.Engine.Animation;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Core;

/// <summary>
/// The collection types a component field may hold in a template, each with how a copy is made: a new collection
/// of the same type (a dictionary keeps its comparer) holding the items, mapped into the copied tree. The list is
/// explicit so that a build compiled ahead of time has the code for each; a component with another kind of
/// collection adds it here, or from its own static constructor for a type of its own.
/// </summary>
public static class CopiedCollections
{
    private static readonly ConcurrentDictionary<Type, Func<object, Func<object, object>, object>> Copiers = new();

    static CopiedCollections()
    {
        AddList<GameObject>();
        AddList<AnimationClip>();
        AddList<Texture>();
        AddDictionary<string, float>();
        AddDictionary<string, AnimationClip>();
    }

    /// <summary>Lets <see cref="List{T}"/> fields of this item type be copied.</summary>
    public static void AddList<T>() => Copiers.TryAdd(typeof(List<T>), static (source, map) =>
    {
        var list = (List<T>)source;
        var copy = new List<T>();
        foreach (var item in list) copy.Add(item is null ? item : (T)map(item));
        return copy;
    });

    /// <summary>Lets <see cref="Dictionary{TKey, TValue}"/> fields of these key and value types be copied.</summary>
    public static void AddDictionary<TKey, TValue>() where TKey : notnull => Copiers.TryAdd(typeof(Dictionary<TKey, TValue>), static (source, map) =>
    {
        var dictionary = (Dictionary<TKey, TValue>)source;
        var copy = new Dictionary<TKey, TValue>(dictionary.Comparer);
        foreach (var (key, value) in dictionary) copy[key] = value is null ? value : (TValue)map(value);
        return copy;
    });

    /// <summary>Lets <see cref="HashSet{T}"/> fields of this item type be copied.</summary>
    public static void AddSet<T>() => Copiers.TryAdd(typeof(HashSet<T>), static (source, map) =>
    {
        var set = (HashSet<T>)source;
        var copy = new HashSet<T>(set.Comparer);
        foreach (var item in set) copy.Add(item is null ? item : (T)map(item));
        return copy;
    });

    /// <summary>Lets <see cref="Queue{T}"/> fields of this item type be copied.</summary>
    public static void AddQueue<T>() => Copiers.TryAdd(typeof(Queue<T>), static (source, map) =>
    {
        var queue = (Queue<T>)source;
        var copy = new Queue<T>();
        foreach (var item in queue) copy.Enqueue(item is null ? item : (T)map(item));
        return copy;
    });

    /// <summary>Whether a field holding this collection type can be copied.</summary>
    public static bool Lists(Type collectionType) => Copiers.ContainsKey(collectionType);

    /// <summary>The copier of a collection's type; null for a type not listed.</summary>
    internal static Func<object, Func<object, object>, object>? For(Type type) => Copiers.GetValueOrDefault(type);
}
