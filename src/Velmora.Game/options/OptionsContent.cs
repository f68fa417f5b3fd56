using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Options;

/// <summary>
/// What the player's options bring into a game, kept across scene loads: the full-screen shortcut and the
/// settings panel (one line per setting, arrows for the mouse, Done at the foot).
/// </summary>
public static class OptionsContent
{
    /// <summary>Above the game's canvases, below an advert.</summary>
    public const int SettingsCanvasOrder = 900;

    private const float RowWidth = 700f;
    private const float RowHeight = 48f;
    private const float RowPitch = 52f;
    private const float FirstRowY = 104f;
    private static readonly Vector2 ArrowSize = new(54f, 46f);
    private static readonly Color Highlight = Color.FromHex("#DCEEFF");

    /// <summary>Adds the shortcuts first of all, so they work over every screen that takes the keys, and the interface's size.</summary>
    public static void AddShortcuts(EngineContext engine, PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.PersistentScene.Create("WindowShortcuts").AddComponent<FullscreenShortcut>()._options = options;
        engine.PersistentScene.Create("InterfaceSize").AddComponent<InterfaceSizeFollower>()._options = options;
        engine.Ui.InterfaceScale = InterfaceSizeFollower.Factor(options.InterfaceSize);
    }

    /// <summary>Builds the settings panel, closed, and registers it so that the pause panel and the menu can open it.</summary>
    public static SettingsPanel AddSettingsPanel(EngineContext engine, PlayerOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject("Settings");
        root.AddComponent<UiCanvas>().SortOrder = SettingsCanvasOrder;
        var panel = root.AddComponent<SettingsPanel>();
        panel._options = options;
        panel._highlightColor = Highlight;
        panel._ringColor = Ink;

        var screen = Screen(root.Transform, "SettingsScreen");
        panel._screen = screen;
        // The panel moves its own highlight: the focus ring stays out of it.
        screen.AddComponent<UiGroup>().Focusable = false;
        Overlay(screen.Transform, "Dim", Dim);
        float cardHeight = FirstRowY + Setting.All.Count * RowPitch + 120f;
        var card = Panel(screen.Transform, "Card", Center, Vector2.Zero, new Vector2(780f, cardHeight), Card, 32f).Transform;
        Label(card, "Title", "Settings", Top, new Vector2(0f, 22f), new Vector2(700f, 70f), 56f, Ink).Bold = true;

        panel._rows = new SettingsRow[Setting.All.Count];
        for (int i = 0; i < Setting.All.Count; i++) panel._rows[i] = BuildRow(card, panel, i);

        var controls = new Vector2(-150f, -28f);
        var done = new Vector2(150f, -28f);
        var highlight = new Vector2(0f, 10f);
        var footSize = new Vector2(272f, 72f);
        panel._controlsHighlight = Panel(card, "ControlsHighlight", Bottom, controls + highlight, footSize + new Vector2(20f, 20f), Color.Clear, 46f);
        Button(card, "ControlsButton", "Controls", panel, nameof(SettingsPanel.OnOpenControls), Bottom, controls, footSize, Secondary, 34f);
        panel._doneHighlight = Panel(card, "DoneHighlight", Bottom, done + highlight, footSize + new Vector2(20f, 20f), Color.Clear, 46f);
        Button(card, "DoneButton", "Done", panel, nameof(SettingsPanel.OnClose), Bottom, done, footSize, Primary, 36f);
        panel._controls = ControlsPageContent.Add(root);

        engine.PersistentScene.Add(root);
        screen.SetActive(false);
        engine.Services.Set(panel);
        return panel;
    }

    private static SettingsRow BuildRow(Transform card, SettingsPanel panel, int index)
    {
        var highlight = Panel(card, "Row" + index, Top, new Vector2(0f, FirstRowY + index * RowPitch), new Vector2(RowWidth, RowHeight),
            Color.Clear, RowHeight * 0.5f);
        var line = highlight.Transform;
        var row = highlight.GameObject.AddComponent<SettingsRow>();
        row._panel = panel;
        row._index = index;
        row._highlight = highlight;

        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        Label(line, "Label", Setting.All[index].Label, left, new Vector2(26f, 0f), new Vector2(330f, RowHeight), 30f, Ink, align: TextAlign.Left);
        Button(line, "Previous", "<", row, nameof(SettingsRow.OnPrevious), right, new Vector2(-300f, 0f), ArrowSize, Secondary, 30f);
        row._value = Label(line, "Value", "", right, new Vector2(-72f, 0f), new Vector2(222f, RowHeight), 28f, Ink);
        row._value.Bold = true;
        Button(line, "Next", ">", row, nameof(SettingsRow.OnNext), right, new Vector2(-14f, 0f), ArrowSize, Secondary, 30f);
        return row;
    }
}
