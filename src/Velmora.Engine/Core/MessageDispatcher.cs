using System.Collections.Concurrent;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>Named messages: finds a component method by name once per type and calls it.</summary>
internal static class MessageDispatcher
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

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
            var parameters = info.GetParameters().Length == 0 ? null : new[] { argument };
            try
            {
                info.Invoke(component, parameters);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null && target.Context is not null)
            {
                target.Context.ReportException(component, method, e.InnerException);
            }
        }
        return received;
    }

    /// <summary>The method a named handler or message resolves to: no parameter, or exactly one.</summary>
    public static MethodInfo? Find(Type type, string method) => Cache.GetOrAdd((type, method), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1) return m;
        }
        return null;
    });
}
