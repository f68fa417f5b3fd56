using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Options;

/// <summary>One slot on the controls page: the binding it shows, its highlight, and the click that chooses it.</summary>
public sealed class ControlsCell : Component
{
    public ControlsPage _page = null!;
    public int _index;
    public UiText _text = null!;
    public UiButton _button = null!;

    public void OnChoose() => _page.Capture(_index);
}
