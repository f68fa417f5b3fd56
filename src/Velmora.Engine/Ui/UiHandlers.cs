using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>Calls a control's named handler, reporting a failure like any other callback.</summary>
internal static class UiHandlers
{
    public static void Call(Component target, string handler, object? argument)
    {
        var method = MessageDispatcher.Find(target.GetType(), handler)
            ?? throw new InvalidOperationException($"{target.GetType().Name} has no handler '{handler}'.");
        var args = method.GetParameters().Length == 0 ? null : new[] { argument };
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null && target.GameObject.Context is not null)
        {
            target.Context.ReportException(target, handler, e.InnerException);
        }
    }
}
