/*
 * Builds the object tree for the controls page once and hands its parts to ControlsPage, which
 * runs everything afterwards. Add lays out the card from fixed coordinates, calls Cell for each
 * slot, and fills the page's fields with the cells, buttons, message and ring that it later
 * repaints. Slot texts start empty and are written by the page's Refresh when it opens. A cell's
 * index is the link between the two classes: the page turns it back into an action and a slot.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Options;

/// <summary>
/// The controls page's scene data: a card over the settings panel with a row per bindable action (its name, the
/// keys it always keeps, three key slots and a pad slot), the line that says what is going on, the swap question,
/// and Reset to defaults and Done at the foot.
/// </summary>
public static class ControlsPageContent
{
    private const float CardWidth = 1140f;
    /// <summary>
    /// Does not grow with the number of actions. Eight rows put the message's lower edge at 156 + 8
    /// * 50 + 4 + 36 = 596, just above the foot buttons at 604; a ninth would overlap them.
    /// </summary>
    private const float CardHeight = 690f;
    private const float FirstRowY = 156f;
    /// <summary>
    /// Leaves 6 units between rows, which the selection ring's outset of 6 fills exactly.
    /// </summary>
    private const float RowPitch = 50f;
    private const float RowHeight = 44f;
    private const float LabelX = 30f;
    private const float ReservedX = 250f;
    private const float FirstSlotX = 430f;
    private const float KeySlotWidth = 150f;
    private const float PadSlotWidth = 200f;
    private const float SlotGap = 12f;

    private static readonly Color CellColor = Color.FromHex("#EEF3FA");
    private static readonly Color SelectedColor = Color.FromHex("#CFE6FF");
    private static readonly Color WaitingColor = Color.FromHex("#FFE0A8");

    /// <summary>Builds the page, closed, under <paramref name="root"/>.</summary>
    public static ControlsPage Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var page = root.AddComponent<ControlsPage>();
        page._cellColor = CellColor;
        page._selectedColor = SelectedColor;
        page._waitingColor = WaitingColor;

        var screen = Screen(root.Transform, "ControlsScreen");
        page._screen = screen;
        // The page moves its own selection: the focus ring stays out of it.
        screen.AddComponent<UiGroup>().Focusable = false;
        Overlay(screen.Transform, "Dim", Dim);
        var card = Panel(screen.Transform, "Card", Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), Card, 32f).Transform;
        Label(card, "Title", "Controls", Top, new Vector2(0f, 18f), new Vector2(700f, 64f), 52f, Ink).Bold = true;
        Label(card, "Hint", "Choose a slot, then press the new key or pad button.", Top, new Vector2(0f, 84f),
            new Vector2(1000f, 32f), 24f, Ink);
        Heading(card, "Always", ReservedX, 160f);
        Heading(card, "Keys", FirstSlotX, 3 * KeySlotWidth + 2 * SlotGap);
        // The same x that Cell computes for a fourth slot: 430 + 3 * 162 = 916.
        Heading(card, "Pad", FirstSlotX + 3 * (KeySlotWidth + SlotGap), PadSlotWidth);

        // Filled row by row, so an index is row * Slots + slot. ControlsPage divides by Slots to
        // undo this, so every row needs all its slots, in order.
        var cells = new List<ControlsCell>();
        for (int row = 0; row < BindableAction.All.Count; row++)
        {
            var action = BindableAction.All[row];
            float y = FirstRowY + row * RowPitch;
            Label(card, action.Name + "Label", action.Label, TopLeft, new Vector2(LabelX, y), new Vector2(210f, RowHeight), 26f, Ink,
                align: TextAlign.Left).Bold = true;
            string reserved = string.Join(", ", action.Reserved.Select(BindingNames.Of));
            Label(card, action.Name + "Reserved", reserved, TopLeft, new Vector2(ReservedX, y), new Vector2(170f, RowHeight), 22f, Ink,
                align: TextAlign.Left);
            for (int slot = 0; slot < BindableAction.Slots; slot++)
                cells.Add(Cell(card, page, cells.Count, y, slot));
        }
        page._cells = [.. cells];

        page._message = Label(card, "Message", "", Top, new Vector2(0f, FirstRowY + BindableAction.All.Count * RowPitch + 4f),
            new Vector2(CardWidth - 60f, 36f), 24f, Ink);
        page._message.Bold = true;

        var foot = new Vector2(0f, -22f);
        var footSize = new Vector2(300f, 64f);
        // One parent for both answers lets Refresh show or hide the question with a single
        // SetActive.
        var conflict = new GameObject("Swap");
        conflict.Transform.SetParent(card, worldPositionStays: false);
        page._conflict = conflict;
        // At 220 wide and 120 either side of the centre, the answers span 340 to 800 across the
        // card, between Reset (ending at 320) and Done (starting at 860).
        var answer = new Vector2(220f, footSize.Y);
        Button(conflict.Transform, "SwapButton", "Swap", page, nameof(ControlsPage.OnSwap), Bottom, foot - new Vector2(120f, 0f), answer, Primary, 30f);
        Button(conflict.Transform, "KeepButton", "Keep", page, nameof(ControlsPage.OnKeep), Bottom, foot + new Vector2(120f, 0f), answer, Secondary, 30f);
        page._reset = Button(card, "ResetButton", "Reset to defaults", page, nameof(ControlsPage.OnReset), BottomLeft, new Vector2(40f, foot.Y),
            footSize with { X = 280f }, Secondary, 28f);
        page._done = Button(card, "DoneButton", "Done", page, nameof(ControlsPage.OnClose), BottomRight, new Vector2(-40f, foot.Y), footSize with { X = 240f }, Primary, 32f);

        // Starts without a size; RingAround copies the selected button's anchor, pivot and
        // position, so the ring must share the card as parent with those buttons.
        page._ring = Panel(card, "SelectionRing", TopLeft, Vector2.Zero, Vector2.Zero, Color.Clear, 18f);
        page._ring.BorderColor = Ink;
        page._ring.BorderWidth = 4f;

        // IsOpen reads this flag, so the page ignores input until OnOpen sets it.
        screen.SetActive(false);
        conflict.SetActive(false);
        return page;
    }

    private static void Heading(Transform card, string text, float x, float width) =>
        Label(card, text + "Heading", text, TopLeft, new Vector2(x, FirstRowY - 34f), new Vector2(width, 28f), 20f, Ink, align: TextAlign.Left);

    private static ControlsCell Cell(Transform card, ControlsPage page, int index, float y, int slot)
    {
        // Steps by the key slot's width, which holds for the wider pad slot only as the last in
        // its row.
        float x = FirstSlotX + slot * (KeySlotWidth + SlotGap);
        float width = slot == BindableAction.PadSlot ? PadSlotWidth : KeySlotWidth;
        var button = Button(card, $"Slot{index}", "", page, nameof(ControlsCell.OnChoose), TopLeft, new Vector2(x, y), new Vector2(width, RowHeight),
            CellColor, 22f, Ink);
        button.CornerRadius = 12f;
        var cell = button.GameObject.AddComponent<ControlsCell>();
        cell._page = page;
        cell._index = index;
        cell._button = button;
        // Single throws unless the button holds exactly one text, so a slot cannot be given a
        // second one.
        cell._text = button.GameObject.GetComponentsInChildren<UiText>().Single();
        // The cell can be added only once the button exists, so the click is bound to it here;
        // OnChoose then passes the index to Capture.
        button.Bind(cell, nameof(ControlsCell.OnChoose));
        return cell;
    }
}
