using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>Named messages: finds a component method by name once per type and calls it.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    // Asking a method for its parameters makes a new array each time; a coin pickup is a message.
    private static readonly ConcurrentDictionary<MethodInfo, bool> TakesArgument = new();

    public static int Send(GameObject target, string method, object? argument)
    {
        int received = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var info = Find(component.GetType(), method);
            if (info is null) continue;
            received++;
            Call(component, info, method, argument);
        }
        return received;
    }

    /// <summary>
    /// Calls a resolved message or handler method. On a live object any failure (the method throws, or the
    /// argument does not fit its parameter) is reported like other callback exceptions; on a template it is thrown.
    /// </summary>
    public static void Call(Component component, MethodInfo method, string name, object? argument)
    {
        var context = component.GameObject.Context;
        try
        {
            method.Invoke(component, TakesArgument.GetOrAdd(method, static m => m.GetParameters().Length > 0) ? [argument] : null);
        }
        catch (Exception e) when (context is not null)
        {
            context.ReportException(component, name, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
    }

    /// <summary>The method a named handler or message resolves to: no parameter, or exactly one.</summary>
    public static MethodInfo? Find([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, string method)
    {
        if (Cache.TryGetValue((type, method), out var known)) return known;
        MethodInfo? found = null;
        for (var t = type; found is null && t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetParameters().Length <= 1) { found = m; break; }
        }
        return Cache.GetOrAdd((type, method), found);
    }
}
