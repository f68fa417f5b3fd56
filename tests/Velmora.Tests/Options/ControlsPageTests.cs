/*
 * Drives the controls page by keyboard, pad and direct cell calls, and checks that the page's
 * text, the stored options and the live GameControls.Bindings agree. Most tests start from
 * OpenFromPause, which pauses a run and clicks through the settings panel to the page, then hands
 * back the fixture for the test to dispose. The last test builds its own session with a recording
 * archive, because a binding chosen while a run is recorded must wait for the next scene. Bindings
 * are process-wide, so the class belongs to the process state collection.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Controls;
using Velmora.Game.Options;
using Velmora.Game.Platform;
using Velmora.Tests.Prefs;
using Velmora.Tests.Run;
using static Velmora.Game.Controls.BindableAction;

namespace Velmora.Tests.Options;

[Collection(ProcessStateCollection.Name)]
public sealed class ControlsPageTests
{
    /// <summary>A run paused, with the controls page opened from the settings panel.</summary>
    private static (RunFixture Run, ControlsPage Page, PlayerOptions Options) OpenFromPause()
    {
        var run = new RunFixture();
        run.Controller.OnPause();
        run.Engine.Ui.FindButton(nameof(SettingsPanel.OnOpen))!.Click();
        // Each click is followed by a frame, so the panel is up before the next button is looked
        // for.
        run.Host.Frame();
        run.Engine.Ui.FindButton(nameof(SettingsPanel.OnOpenControls))!.Click();
        run.Host.Frame();
        var settings = run.Engine.Services.Get<SettingsPanel>();
        return (run, settings._controls, settings._options);
    }

    /// <summary>
    /// Cells lie in one flat list, row by row: the action with index 2 has its slot 1 at 2 * Slots
    /// + 1.
    /// </summary>
    private static int Cell(BindableAction action, int slot) => action.Index * Slots + slot;

    private static string Text(ControlsPage page, BindableAction action, int slot) => page._cells[Cell(action, slot)]._text.Text;

    [Fact]
    public void The_keyboard_chooses_a_slot_binds_the_next_key_and_Escape_cancels_a_wait_then_leaves()
    {
        var (run, page, options) = OpenFromPause();
        using var fixture = run;
        run.Press(Key.Down);
        run.Press(Key.Down);
        run.Press(Key.Right);
        run.Press(Key.Right);
        run.Press(Key.Enter);
        Assert.True(page.Waiting);
        Assert.Equal("Press a key", Text(page, Jump, 2));

        run.Press(Key.S);
        Assert.False(page.Waiting);
        Assert.Equal("S", Text(page, Jump, 2));
        Assert.Equal(Key.S, options.ReadControls(out _)[Jump, 2]!.Value.Key);
        // Pressed again with no wait open, S must leave the page ready for Enter to start a new
        // wait.
        run.Press(Key.S);

        run.Press(Key.Enter);
        // Had Enter not opened a wait, this Escape would have closed the page, as the next one
        // does; the page still being open shows that the wait took it.
        run.Press(Key.Escape);
        Assert.False(page.Waiting);
        Assert.True(page.IsOpen);
        Assert.Equal("S", Text(page, Jump, 2));
        run.Press(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(run.Engine.Services.Get<SettingsPanel>().IsOpen);
        Assert.True(run.Controller.IsPaused);
    }

    [Fact]
    public void A_key_another_action_holds_is_named_and_swapped_only_once_confirmed()
    {
        var (run, page, options) = OpenFromPause();
        using var fixture = run;
        page._cells[Cell(LaneLeft, 0)].OnChoose();
        // Space is Jump's default key in slot 0, so binding it to LaneLeft raises the question
        // instead of taking effect.
        run.Press(Key.Space);
        Assert.True(page.AsksToSwap);
        Assert.Contains("Jump", page._message.Text, StringComparison.Ordinal);
        run.Press(Key.Escape);
        Assert.False(page.AsksToSwap);
        Assert.True(options.ReadControls(out _).SameAs(ControlBindings.Defaults));

        page._cells[Cell(LaneLeft, 0)].OnChoose();
        run.Press(Key.Space);
        run.Press(Key.Enter);
        // The swap is an exchange: LaneLeft takes Space and Jump receives the Left key that
        // LaneLeft gave up, so neither slot ends empty.
        Assert.Equal(("Space", "Left"), (Text(page, LaneLeft, 0), Text(page, Jump, 0)));
        Assert.Equal(Key.Left, GameControls.Bindings[Jump, 0]!.Value.Key);

        run.Engine.Ui.FindButton(nameof(ControlsPage.OnReset))!.Click();
        Assert.True(options.ReadControls(out _).SameAs(ControlBindings.Defaults));
        Assert.Equal("Left", Text(page, LaneLeft, 0));
    }

    [Fact]
    public void A_reserved_key_is_refused_and_keeps_its_work()
    {
        var (run, page, options) = OpenFromPause();
        using var fixture = run;
        page._cells[Cell(Pause, 1)].OnChoose();
        // F11 arrives while the page waits for a key, yet it still switches to full screen; the
        // wait ends and the slot stays empty, shown as "-".
        run.Press(Key.F11);
        Assert.True(options.Fullscreen);
        Assert.False(page.Waiting);
        Assert.Contains("kept", page._message.Text, StringComparison.Ordinal);
        Assert.Equal("-", Text(page, Pause, 1));
    }

    [Fact]
    public void A_pad_moves_to_a_pad_slot_binds_a_button_and_confirms_the_swap()
    {
        var (run, page, _) = OpenFromPause();
        using var fixture = run;
        run.PressPad(PadButton.DPadDown, 2);
        run.PressPad(PadButton.DPadDown, 2);
        run.PressPad(PadButton.DPadDown, 2);
        // The keyboard test goes two steps right to reach slot 2; here one step left comes round
        // the row to the pad slot.
        run.PressPad(PadButton.DPadLeft, 2);
        Assert.Equal(Cell(Pause, PadSlot), page.Selected);
        run.PressPad(PadButton.A, 2);
        Assert.Equal("Press a button", Text(page, Pause, PadSlot));
        // B is Back's default button, but during a wait it counts as the answer and does not leave
        // the page. Since Back holds it, the swap question follows, and Back ends up with Pause's
        // Start.
        run.PressPad(PadButton.B, 2);
        Assert.True(page.AsksToSwap);
        run.PressPad(PadButton.A, 2);
        Assert.Equal(("B button", "Start"), (Text(page, Pause, PadSlot), Text(page, Back, PadSlot)));
    }

    [Fact]
    public void A_change_made_during_a_recorded_run_counts_from_the_next_scene()
    {
        using var folder = new PrefsFolder();
        using var archive = new RecordingArchive(Path.Combine(folder.Path, RecordingArchive.FolderName), new EngineLog());
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Platform = _ => new RecordingPlatform().Services,
            Recordings = archive,
        }, GameContent.GameScene);
        try
        {
            var host = new HeadlessHost(session.Engine);
            host.Frame();
            var controls = session.Engine.Services.Get<PlayerControls>();
            controls.Choose(ControlBindings.Defaults.Bind(Jump, 0, Key.S).Bindings);
            // The choice is accepted but held back: the live bindings keep Space, so the recorded
            // run goes on with the controls it started with.
            Assert.True(controls.ChangeWaits);
            Assert.Equal(Key.Space, GameControls.Bindings[Jump, 0]!.Value.Key);

            session.Engine.Scenes.Load(GameContent.MainMenuScene);
            host.Frame();
            Assert.False(controls.ChangeWaits);
            Assert.Equal(Key.S, GameControls.Bindings[Jump, 0]!.Value.Key);
        }
        finally
        {
            // This block runs before the using declarations are disposed, so the run ends while
            // its archive is still open and the folder still exists.
            session.Runs!.EndRun();
            ProcessState.Reset();
        }
    }
}
