/*
 * Opens the settings panel over a paused run and works it by keyboard, pad, mouse buttons and
 * shortcut, checking after each input both the option and the text its row shows. OpenFromPause
 * supplies the fixture, the panel and its options, and each test disposes the fixture. Rows are
 * addressed by index: 0 is music, 1 effects, 2 mute, 3 full screen and 4 the frame rate cap, so
 * reordering them breaks these tests.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Tests.Run;

namespace Velmora.Tests.Options;

[Collection(ProcessStateCollection.Name)]
public sealed class SettingsPanelTests
{
    /// <summary>A run paused, with the settings opened from the pause panel's button.</summary>
    private static (RunFixture Run, SettingsPanel Panel, PlayerOptions Options) OpenFromPause()
    {
        var run = new RunFixture();
        run.Controller.OnPause();
        run.Engine.Ui.FindButton(nameof(SettingsPanel.OnOpen))!.Click();
        run.Host.Frame();
        var panel = run.Engine.Services.Get<SettingsPanel>();
        return (run, panel, panel._options);
    }

    private static string ValueOf(SettingsPanel panel, int row) => panel._rows[row]._value.Text;

    [Fact]
    public void The_keyboard_picks_a_line_changes_it_at_once_and_the_back_key_closes_only_the_panel()
    {
        var (run, panel, options) = OpenFromPause();
        using var _ = run;
        Assert.True(panel.IsOpen);
        Assert.Equal("70 %", ValueOf(panel, 0));

        run.Press(Key.Down);
        // One step is ten points, from the default of 100 down to 90.
        run.Press(Key.Left);
        Assert.Equal(90, options.EffectsVolume);
        Assert.Equal("90 %", ValueOf(panel, 1));
        run.Press(Key.Up);
        // The first Up goes from row 1 to row 0, the second wraps round to the Done line.
        run.Press(Key.Up);
        Assert.Equal(panel.DoneLine, panel.Selected);
        // With the panel open, P must not resume the run beneath it.
        run.Press(Key.P);
        Assert.True(run.Controller.IsPaused);

        // Escape goes one level back only: the pause panel shows again and the run neither resumes
        // nor leaves its scene.
        run.Press(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Equal("Game", run.SceneName);
        Assert.True(run.Controller.IsPaused);
        Assert.True(run.View._gamePausedUI.ActiveSelf);
    }

    [Fact]
    public void A_pad_moves_down_the_lines_turns_one_over_with_A_and_closes_with_B()
    {
        var (run, panel, options) = OpenFromPause();
        using var _ = run;
        run.PressPad(PadButton.DPadDown, 2);
        run.PressPad(PadButton.DPadDown, 2);
        // Two steps down from row 0 reach mute, which A turns over from its default of off.
        run.PressPad(PadButton.A, 2);
        Assert.True(options.Mute);
        Assert.Equal("On", ValueOf(panel, 2));

        run.PressPad(PadButton.B, 2);
        Assert.False(panel.IsOpen);
        Assert.True(run.Controller.IsPaused);
    }

    [Fact]
    public void The_arrows_step_a_line_round_its_choices_and_Done_closes()
    {
        var (run, panel, options) = OpenFromPause();
        using var _ = run;
        var frameRate = panel._rows[4].GameObject;
        // The search stays within this row's object because the handler names are those of
        // SettingsRow, which other rows use as well.
        var next = frameRate.GetComponentsInChildren<UiButton>().Single(b => b.Handler == nameof(SettingsRow.OnNext));
        var previous = frameRate.GetComponentsInChildren<UiButton>().Single(b => b.Handler == nameof(SettingsRow.OnPrevious));

        next.Click();
        Assert.Equal(FrameRateCap.Fps60, options.FrameRateCap);
        // From Fps60 the first click returns to VSync, the default, and the second wraps round to
        // Unlimited, the last choice.
        previous.Click();
        previous.Click();
        Assert.Equal(FrameRateCap.Unlimited, options.FrameRateCap);
        Assert.Equal("Unlimited", ValueOf(panel, 4));
        // Clicking an arrow also selects its row, though the keyboard never moved there.
        Assert.Equal(4, panel.Selected);

        run.Engine.Ui.FindButton(nameof(SettingsPanel.OnClose))!.Click();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_full_screen_shortcut_works_over_the_panel_and_the_panel_shows_it()
    {
        var (run, panel, options) = OpenFromPause();
        using var _ = run;
        run.Press(Key.F11);
        Assert.True(options.Fullscreen);
        Assert.Equal("On", ValueOf(panel, 3));
        // Alt is queued as held down before Enter arrives, so the panel must treat the pair as the
        // full screen shortcut and not as Enter on the selected line.
        run.Engine.Input.QueueKeyDown(Key.Alt);
        run.Press(Key.Enter);
        Assert.False(options.Fullscreen);
        Assert.True(panel.IsOpen);
    }
}
