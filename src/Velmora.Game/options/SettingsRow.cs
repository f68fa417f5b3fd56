using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Options;

/// <summary>One line of the settings panel: its value text, its highlight, and the handlers of its two arrows.</summary>
public sealed class SettingsRow : Component
{
    public SettingsPanel _panel = null!;
    public int _index;
    public UiText _value = null!;
    public UiImage _highlight = null!;

    public void OnPrevious() => _panel.Step(_index, -1);

    public void OnNext() => _panel.Step(_index, 1);
}
