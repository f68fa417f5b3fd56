using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;

namespace Velmora.Game.Options;

/// <summary>
/// The settings panel's controls page: a row per <see cref="BindableAction"/>, its reserved keys, three key slots
/// and a pad slot. Choosing a slot (a click, or Enter or the pad's A on it) waits for the new key or button;
/// Escape cancels the wait. An input another action holds is named and swapped only once confirmed. Keyboard
/// and pad: the arrows move over the slots, then Reset to defaults and Done; back closes the page. While it is
/// open it takes every key and button press.
/// </summary>
public sealed class ControlsPage : Component
{
    public GameObject _screen = null!;
    public ControlsCell[] _cells = [];
    public UiButton _reset = null!;
    public UiButton _done = null!;
    public UiText _message = null!;
    public GameObject _conflict = null!;
    public UiImage _ring = null!;
    public Color _cellColor;
    public Color _selectedColor;
    public Color _waitingColor;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadDirection[] Directions = Enum.GetValues<PadDirection>();
    private static readonly PadButton[] FaceButtons = [PadButton.A, PadButton.B, PadButton.Start];

    private int _selected;
    private bool _waiting;
    private Rebinding? _pending;
    private string _note = "";

    public bool IsOpen => _screen.ActiveSelf;

    /// <summary>The slot, or foot control (<see cref="ResetLine"/>, <see cref="DoneLine"/>), the keyboard acts on.</summary>
    public int Selected => _selected;

    /// <summary>A slot waits for its new key or button.</summary>
    public bool Waiting => _waiting;

    /// <summary>A swap waits for the player's yes or no.</summary>
    public bool AsksToSwap => _pending is not null;

    public int ResetLine => _cells.Length;
    public int DoneLine => _cells.Length + 1;

    private PlayerControls Controls => Services.Get<PlayerControls>();

    public void OnOpen()
    {
        _selected = 0;
        _waiting = false;
        _pending = null;
        _note = "";
        _screen.SetActive(true);
        Refresh();
    }

    public void OnClose() => _screen.SetActive(false);

    /// <summary>Waits for the new binding of one slot (a click on it, or Enter on it).</summary>
    public void Capture(int cell)
    {
        _selected = cell;
        _pending = null;
        _waiting = true;
        _note = "";
        Refresh();
    }

    public void OnReset()
    {
        Choose(ControlBindings.Defaults);
        _note = "Every control is back to its default.";
        Refresh();
    }

    /// <summary>Takes the swap the page asked about.</summary>
    public void OnSwap()
    {
        if (_pending is not { } pending) return;
        _pending = null;
        Choose(pending.Bindings);
        Refresh();
    }

    /// <summary>Keeps the controls as they were.</summary>
    public void OnKeep()
    {
        _pending = null;
        _waiting = false;
        _note = "Nothing changed.";
        Refresh();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (_waiting) Listen();
        else if (_pending is not null)
        {
            if (Input.WentDown(GameControls.Confirm)) OnSwap();
            else if (Input.WentDown(GameControls.Back)) OnKeep();
        }
        else Navigate();
        Input.ConsumeKeyPresses();
    }

    private void Navigate()
    {
        if (Input.WentDown(GameControls.Back)) OnClose();
        else if (Input.WentDown(GameControls.MenuUp)) Move(rows: -1, columns: 0);
        else if (Input.WentDown(GameControls.MenuDown)) Move(rows: 1, columns: 0);
        else if (Input.WentDown(GameControls.MenuLeft)) Move(rows: 0, columns: -1);
        else if (Input.WentDown(GameControls.MenuRight)) Move(rows: 0, columns: 1);
        else if (Input.WentDown(GameControls.Confirm))
        {
            if (_selected == ResetLine) OnReset();
            else if (_selected == DoneLine) OnClose();
            else Capture(_selected);
        }
    }

    /// <summary>Over the grid of slots and, as one more row below it, Reset and Done; both ways round.</summary>
    private void Move(int rows, int columns)
    {
        const int slots = BindableAction.Slots;
        int gridRows = _cells.Length / slots;
        bool inFoot = _selected >= _cells.Length;
        int row = inFoot ? gridRows : _selected / slots;
        if (rows != 0)
        {
            row = (row + rows + gridRows + 1) % (gridRows + 1);
            _selected = row == gridRows ? ResetLine : row * slots + (inFoot ? 0 : _selected % slots);
        }
        else if (inFoot) _selected = _selected == ResetLine ? DoneLine : ResetLine;
        else _selected = row * slots + (_selected % slots + columns + slots) % slots;
        Refresh();
    }

    /// <summary>While a slot waits: Escape cancels; a key for a key slot, a pad button or direction for the pad's slot binds.</summary>
    private void Listen()
    {
        var (action, slot) = Slot(_selected);
        if (Input.GetKeyDown(Key.Escape))
        {
            OnKeep();
            return;
        }
        InputBinding? pressed = slot == BindableAction.PadSlot ? PadPress() : KeyPress();
        if (pressed is not { } binding) return;
        _waiting = false;
        var result = Controls.Chosen.Bind(action, slot, binding);
        string name = BindingNames.Of(binding);
        switch (result.Outcome)
        {
            case RebindOutcome.Refused:
                _note = binding.Key is { } key && BindableAction.ReservedKeys.Contains(key)
                    ? $"{name} is kept: Esc goes back, F11 and Alt+Enter switch full screen, Tab moves between controls."
                    : $"{name} does not go in this slot.";
                break;
            case RebindOutcome.Conflict:
                _pending = result;
                _note = $"{name} is already {result.Other!.Label}. Swap them? Enter: swap, Esc: keep.";
                break;
            default:
                Choose(result.Bindings);
                _note = $"{action.Label}: {name}.";
                break;
        }
        Refresh();
    }

    private InputBinding? KeyPress()
    {
        foreach (var key in Keys)
            if (Input.GetKeyDown(key)) return key;
        // A pad's B backs out of a key slot's wait: the pad can always leave it.
        if (Input.Pads.ButtonPressed(PadButton.B)) OnKeep();
        return null;
    }

    private InputBinding? PadPress()
    {
        var (buttons, directions) = Input.Pads.Presses;
        // The d-pad reports its presses as directions too; a direction covers the stick as well.
        foreach (var direction in Directions)
            if ((directions & (1 << (int)direction)) != 0) return direction;
        foreach (var button in FaceButtons)
            if ((buttons & button) != 0) return button;
        return null;
    }

    private void Choose(ControlBindings bindings)
    {
        Controls.Choose(bindings);
        _waiting = false;
    }

    private static (BindableAction Action, int Slot) Slot(int cell) =>
        (BindableAction.All[cell / BindableAction.Slots], cell % BindableAction.Slots);

    /// <summary>The selected control wears a dark ring, so the selection shows by more than its colour.</summary>
    private void RingAround(UiButton button)
    {
        const float outset = 6f;
        _ring.Anchor = button.Anchor;
        _ring.Pivot = button.Pivot;
        _ring.Size = button.Size + new Vector2(2f * outset);
        _ring.Position = button.Position + (2f * button.Pivot - Vector2.One) * outset;
    }

    /// <summary>Rewrites every slot's text and look, and the line under them.</summary>
    private void Refresh()
    {
        var bindings = Controls.Chosen;
        for (int i = 0; i < _cells.Length; i++)
        {
            var (action, slot) = Slot(i);
            var cell = _cells[i];
            bool selected = i == _selected;
            cell._text.Text = selected && _waiting
                ? (slot == BindableAction.PadSlot ? "Press a button" : "Press a key")
                : bindings[action, slot] is { } binding ? BindingNames.Of(binding) : "-";
            cell._button.Color = selected ? (_waiting ? _waitingColor : _selectedColor) : _cellColor;
        }
        RingAround(_selected == ResetLine ? _reset : _selected == DoneLine ? _done : _cells[_selected]._button);
        _conflict.SetActive(_pending is not null);
        string waits = Controls.ChangeWaits ? "These controls count from the next run. " : "";
        _message.Text = _waiting
            ? $"Press the new {(Slot(_selected).Slot == BindableAction.PadSlot ? "pad button or direction" : "key")} for {Slot(_selected).Action.Label}. Esc cancels."
            : waits + _note;
    }
}
