using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>
/// A clickable rectangle that calls the public no-argument operation named <see cref="Handler"/> on
/// <see cref="Target"/>. Its label is a child <see cref="UiText"/>.
/// </summary>
public sealed class UiButton : UiImage
{
    public Component? Target { get; set; }
    public string Handler { get; set; } = "";
    public bool Interactable { get; set; } = true;

    /// <summary>
    /// A pointer's click does nothing for now: the button has just taken another's place under the pointer, and
    /// a click meant for the old one must not land on it. Keys, scripts and replays still reach it.
    /// </summary>
    public bool IgnoresPointerClicks { get; set; }

    public override bool BlocksPointer => true;

    /// <summary>The target has an operation named <see cref="Handler"/> (content checks use this before anyone plays).</summary>
    public bool HandlerResolves => UiHandlers.Resolves(Target, Handler);

    public UiButton Bind(Component target, string handler)
    {
        Target = target;
        Handler = handler;
        return this;
    }

    /// <summary>Calls the handler as a click would (ignores visibility: callers check).</summary>
    public void Click()
    {
        if (Target is null) throw new InvalidOperationException($"Button '{Name}' has no target for '{Handler}'.");
        GameObject.Context?.Ui.NoteClick(this);
        UiHandlers.Call(Target, Handler, null);
    }
}
