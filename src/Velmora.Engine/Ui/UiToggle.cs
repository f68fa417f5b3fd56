using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>
/// An on/off box. A change of <see cref="IsOn"/> calls the operation named <see cref="Handler"/> on
/// <see cref="Target"/> (with the new value when it takes one). Its label is a child <see cref="UiText"/>.
/// </summary>
public sealed class UiToggle : UiElement
{
    private bool _isOn;

    public Component? Target { get; set; }
    public string Handler { get; set; } = "";
    public bool Interactable { get; set; } = true;

    public override bool BlocksPointer => true;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            if (Target is not null && Handler.Length > 0) UiHandlers.Call(Target, Handler, value);
        }
    }

    /// <summary>Sets the state without calling the handler (restoring stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <summary>The target has an operation named <see cref="Handler"/> (content checks use this before anyone plays).</summary>
    public bool HandlerResolves => UiHandlers.Resolves(Target, Handler);

    public UiToggle Bind(Component target, string handler)
    {
        Target = target;
        Handler = handler;
        return this;
    }
}
