using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>Calls a control's named handler, reporting a failure (also a handler that does not exist) like any other callback.</summary>
internal static class UiHandlers
{
    /// <summary>The control's target has an operation by the handler's name that a click or toggle can call.</summary>
    public static bool Resolves(Component? target, string handler) =>
        target is not null && MessageDispatcher.Find(target.GetType(), handler) is not null;

    public static void Call(Component target, string handler, object? argument)
    {
        var method = MessageDispatcher.Find(target.GetType(), handler);
        if (method is not null)
        {
            MessageDispatcher.Call(target, method, handler, argument);
            return;
        }
        var missing = new InvalidOperationException($"{target.GetType().Name} has no handler '{handler}'.");
        if (target.GameObject.Context is not { } context) throw missing;
        context.ReportException(target, handler, missing);
    }
}
