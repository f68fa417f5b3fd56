using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game.Menu;
using Velmora.Game.Options;

namespace Velmora.Tests.Menu;

[Collection(ProcessStateCollection.Name)]
public sealed class MenuPadTests
{
    /// <summary>A pad button or direction pressed for a frame and let go in the next.</summary>
    private static void Pad(MenuFixture menu, PadButton buttons, Vector2 stick = default)
    {
        menu.Engine.Input.Pads.Report(1, new PadSnapshot(buttons, stick));
        menu.Host.Frame();
        menu.Engine.Input.Pads.Report(1, new PadSnapshot(PadButton.None, Vector2.Zero));
        menu.Host.Frame();
    }

    [Fact]
    public void The_d_pad_brings_in_and_moves_the_focus_and_A_presses_the_focused_control()
    {
        using var menu = new MenuFixture();
        Assert.Null(menu.Engine.Ui.Focused);
        // A alone presses nothing while nothing has the focus.
        Pad(menu, PadButton.A);
        Assert.False(menu.Shown(nameof(MainMenuController.OnLoadLevelSelect)));

        Pad(menu, PadButton.DPadDown);
        Assert.NotNull(menu.Engine.Ui.Focused);
        // Down and to the left, by the stick, until the Select button at the foot has the focus.
        for (int i = 0; i < 12 && (menu.Engine.Ui.Focused as UiButton)?.Handler != nameof(MainMenuController.OnSetSelectColorGUI); i++)
            Pad(menu, PadButton.None, i % 2 == 0 ? new Vector2(0f, 1f) : new Vector2(-1f, 0f));
        Assert.Equal(nameof(MainMenuController.OnSetSelectColorGUI), (menu.Engine.Ui.Focused as UiButton)?.Handler);
        Pad(menu, PadButton.A);
        Assert.True(menu.Shown(nameof(MainMenuController.OnLoadLevelSelect)));
    }

    [Fact]
    public void B_quits_from_the_menu_but_first_closes_the_settings_opened_there()
    {
        using var menu = new MenuFixture();
        menu.Click(nameof(SettingsPanel.OnOpen));
        var settings = menu.Engine.Services.Get<SettingsPanel>();
        Assert.True(settings.IsOpen);

        Pad(menu, PadButton.B);
        Assert.False(settings.IsOpen);
        Assert.Equal(0, menu.Platform.QuitRequests);

        Pad(menu, PadButton.B);
        Assert.Equal(1, menu.Platform.QuitRequests);
    }
}
