using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;

namespace Velmora.Game.Options;

/// <summary>
/// The settings panel over the pause panel or the menu: one line per <see cref="Setting"/>, then Controls (the
/// <see cref="ControlsPage"/>) and Done. Every change is stored and applied at once. Mouse: the arrows beside
/// each value. Keyboard and pad: up and down pick a line, left and right change it, confirm steps it (or opens
/// the controls page, or closes on Done), back closes. While it is
/// open it takes every key and button press, so nothing beneath it reacts; it lives across scene loads and
/// reads the keys before any scene does.
/// </summary>
public sealed class SettingsPanel : Component
{
    public GameObject _screen = null!;
    public SettingsRow[] _rows = [];
    public UiImage _controlsHighlight = null!;
    public UiImage _doneHighlight = null!;
    public ControlsPage _controls = null!;
    public PlayerOptions _options = null!;
    public Color _highlightColor;
    public Color _ringColor;

    private int _selected;
    private int _shownVersion = -1;
    private int _shownSelection = -1;

    public bool IsOpen => _screen.ActiveSelf;

    /// <summary>The line the keyboard and pad act on: a setting, <see cref="ControlsLine"/> or <see cref="DoneLine"/>.</summary>
    public int Selected => _selected;

    public int ControlsLine => _rows.Length;
    public int DoneLine => _rows.Length + 1;

    public void OnOpen()
    {
        _selected = 0;
        _screen.SetActive(true);
        Refresh();
    }

    public void OnClose() => _screen.SetActive(false);

    public void OnOpenControls()
    {
        _selected = ControlsLine;
        Refresh();
        _controls.OnOpen();
    }

    /// <summary>Steps one line's value (its arrows, or left and right on it) and makes it the selected line.</summary>
    public void Step(int row, int direction)
    {
        _selected = row;
        Setting.All[row].Step(_options, direction);
        Refresh();
    }

    protected override void Update()
    {
        // The controls page on top takes the keys itself.
        if (!IsOpen || _controls.IsOpen) return;
        int lines = DoneLine + 1;
        if (Input.WentDown(GameControls.Back)) OnClose();
        else if (Input.WentDown(GameControls.MenuUp)) _selected = (_selected + lines - 1) % lines;
        else if (Input.WentDown(GameControls.MenuDown)) _selected = (_selected + 1) % lines;
        else if (_selected < _rows.Length && Input.WentDown(GameControls.MenuLeft)) Step(_selected, -1);
        else if (_selected < _rows.Length && Input.WentDown(GameControls.MenuRight)) Step(_selected, 1);
        else if (Input.WentDown(GameControls.Confirm))
        {
            if (_selected == DoneLine) OnClose();
            else if (_selected == ControlsLine) OnOpenControls();
            else Step(_selected, 1);
        }
        Input.ConsumeKeyPresses();
        Refresh();
    }

    /// <summary>The selected line is tinted and ringed in dark ink: it shows by its outline as well as its colour.</summary>
    private void Mark(UiImage highlight, bool selected)
    {
        highlight.Color = selected ? _highlightColor : Color.Clear;
        highlight.BorderColor = selected ? _ringColor : Color.Clear;
        highlight.BorderWidth = 3f;
    }

    /// <summary>Rewrites the values and the highlight when an option or the selection changed (F11 changes one too).</summary>
    private void Refresh()
    {
        if (_shownVersion == _options.Version && _shownSelection == _selected) return;
        _shownVersion = _options.Version;
        _shownSelection = _selected;
        for (int i = 0; i < _rows.Length; i++)
        {
            _rows[i]._value.Text = Setting.All[i].Value(_options);
            Mark(_rows[i]._highlight, i == _selected);
        }
        Mark(_controlsHighlight, _selected == ControlsLine);
        Mark(_doneHighlight, _selected == DoneLine);
    }
}
