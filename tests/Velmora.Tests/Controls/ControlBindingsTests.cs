/*
 * Pins the table that gives each bindable action its slots: the defaults, the outcome of a rebind,
 * the inputs that fire, storage, and the hints shown in a run. Slots 0 to 2 take keys and slot 3 a
 * pad button. Bind hands back a result with its own table and leaves the one it was called on
 * alone, so tests share Defaults and chain Bind calls. Show writes an action's slots as one line
 * to compare as text.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Game.Controls;
using Velmora.Game.Options;
using Velmora.Game.Run;
using Velmora.Tests.Engine;
using static Velmora.Game.Controls.BindableAction;

namespace Velmora.Tests.Controls;

public sealed class ControlBindingsTests
{
    private static readonly ControlBindings Defaults = ControlBindings.Defaults;

    /// <summary>
    /// An empty slot prints as "-", so positions stay visible: "Left A - D-pad left" has its third
    /// slot free.
    /// </summary>
    private static string Show(ControlBindings table, BindableAction action) =>
        string.Join(' ', Enumerable.Range(0, Slots).Select(s => table[action, s] is { } b ? BindingNames.Of(b) : "-"));

    [Fact]
    public void The_defaults_are_the_keys_and_buttons_the_game_always_had()
    {
        Assert.Equal("Left A - D-pad left", Show(Defaults, LaneLeft));
        Assert.Equal("Space Up W A button", Show(Defaults, Jump));
        Assert.Equal("Enter Space - A button", Show(Defaults, Restart));
        Assert.Equal("- - - -", Show(Defaults, Fullscreen));
    }

    /// <summary>
    /// Each case gives action, slot and input, then the outcome, the other action with its slot and
    /// what that slot now holds, and last the action's own slots. In LANE_LEFT 0 with Space, lane
    /// left gets Space and its old Left goes to jump's slot 0, hence "JUMP 0 Left".
    /// </summary>
    [Theory]
    // A free key: bound, nothing else moves.
    [InlineData("JUMP", 2, "key S", "Bound", "", "Space Up S A button")]
    // Jump and restart never listen together: both may have Space and the pad's A.
    [InlineData("RESTART", 2, "key Up", "Bound", "", "Enter Space Up A button")]
    // Held by another action of the run: swapped, once confirmed.
    [InlineData("LANE_LEFT", 0, "key Space", "Conflict", "JUMP 0 Left", "Space A - D-pad left")]
    // Held by jump and restart: both take pause's Start.
    [InlineData("PAUSE", 3, "pad A", "Conflict", "JUMP 3 Start", "P - - A button")]
    // Pause's P to jump: Space would clash with restart's, so pause's slot is emptied.
    [InlineData("JUMP", 0, "key P", "Conflict", "PAUSE 0 -", "P Up W A button")]
    // Held by the same action: the two slots swap.
    [InlineData("JUMP", 0, "key W", "Bound", "", "W Up Space A button")]
    // Reserved keys, and inputs that do not fit the slot.
    [InlineData("JUMP", 0, "key Escape", "Refused", "", "Space Up W A button")]
    [InlineData("PAUSE", 1, "key F11", "Refused", "", "P - - Start")]
    [InlineData("BACK", 1, "key Tab", "Refused", "", "- - - B button")]
    [InlineData("JUMP", 3, "key S", "Refused", "", "Space Up W A button")]
    [InlineData("JUMP", 1, "pad B", "Refused", "", "Space Up W A button")]
    public void Binding_a_slot_binds_swaps_or_refuses(string action, int slot, string input, string outcome, string other, string slots)
    {
        var target = All.Single(a => a.Name == action);
        // "key S" splits into two parts and parses as a Key. Other text loses its first four
        // characters, so "pad A" parses as PadButton A. An unknown name throws and fails the case.
        var binding = input.Split(' ') is ["key", var key] ? (InputBinding)Enum.Parse<Key>(key) : Enum.Parse<PadButton>(input[4..]);

        // The result holds a table whatever the outcome: on a conflict the swap is already made in
        // it, and after a refusal the slots read as before.
        var result = Defaults.Bind(target, slot, binding);

        Assert.Equal(outcome, result.Outcome.ToString());
        // The other action that held it, and what its slot holds now.
        Assert.Equal(other, result.Other is { } o
            ? $"{o.Name} {result.OtherSlot} {(result.Bindings[o, result.OtherSlot] is { } now ? BindingNames.Of(now) : "-")}"
            : "");
        Assert.Equal(slots, Show(result.Bindings, target));
    }

    [Fact]
    public void The_table_in_force_answers_the_new_keys_and_keeps_the_reserved_ones()
    {
        // P belongs to pause and back's slot 0 is empty, so the swap leaves pause with only its
        // Start button.
        var rebound = Defaults.Bind(Back, 0, Key.P);
        var test = new TestEngine();
        // Reads the action in the frame the keys go down, then releases them and runs another
        // frame, so the next call starts with nothing held.
        bool Fires(InputAction action, params Key[] keys)
        {
            foreach (var key in keys) test.Engine.Input.QueueKeyDown(key);
            test.Frames(1);
            bool fired = action.WentDown(test.Engine.Input);
            foreach (var key in keys) test.Engine.Input.QueueKeyUp(key);
            test.Frames(1);
            return fired;
        }

        Assert.Equal(RebindOutcome.Conflict, rebound.Outcome);
        Assert.Equal("- - - Start", Show(rebound.Bindings, Pause));
        var back = rebound.Bindings.ActionFor(Back);
        // Escape still fires back although P is what was bound: reserved keys work beside the
        // table's slots.
        Assert.True(Fires(back, Key.P) && Fires(back, Key.Escape));
        // Enter bound to an action never fires with Alt held: Alt+Enter stays full screen.
        var enterJumps = Defaults.Bind(Jump, 2, Key.Enter).Bindings.ActionFor(Jump);
        Assert.True(Fires(enterJumps, Key.Enter));
        Assert.False(Fires(enterJumps, Key.Alt, Key.Enter));
        Assert.True(Fires(Defaults.ActionFor(Fullscreen), Key.Alt, Key.Enter));
    }

    [Theory]
    // Not a binding at all, a key in the pad's slot, a reserved key, a button of no pad.
    [InlineData("BINDING_JUMP_0", 12345)]
    [InlineData("BINDING_JUMP_3", 0x01000000 + (int)Key.S)]
    [InlineData("BINDING_PAUSE_1", 0x01000000 + (int)Key.Escape)]
    [InlineData("BINDING_BACK_3", 0x02000000 + 3)]
    public void A_damaged_stored_binding_reads_as_the_default_with_one_line(string key, int code)
    {
        var store = new MemoryPreferences();
        var options = new PlayerOptions(store);
        // S on lane right is in none of the slots damaged here, so finding it again shows that a
        // bad value costs its own slot and not the whole table.
        options.SetControls(Defaults.Bind(LaneRight, 2, Key.S).Bindings);
        // Written after SetControls, so that the damaged code is the last value under its key.
        store.SetInt(key, code);

        var read = options.ReadControls(out string problem);

        Assert.Contains(key, problem, StringComparison.Ordinal);
        Assert.Equal("Right D S D-pad right", Show(read, LaneRight));
        Assert.True(read.SameAs(Defaults.Bind(LaneRight, 2, Key.S).Bindings));
    }

    [Fact]
    public void Stored_bindings_that_clash_read_as_the_defaults_and_a_good_table_comes_back_as_kept()
    {
        using var folder = new Prefs.PrefsFolder();
        var chosen = Defaults.Bind(Jump, 0, Key.S).Bindings.Bind(Pause, 3, PadButton.A).Bindings;
        // The first store is disposed before a second one opens the same folder, so the bindings
        // have to come back from what was kept there.
        using (var store = new FilePreferences(folder.Path, new EngineLog(), PlayerOptions.FileName))
            new PlayerOptions(store).SetControls(chosen);
        using (var again = new FilePreferences(folder.Path, new EngineLog(), PlayerOptions.FileName))
        {
            var options = new PlayerOptions(again);
            var read = options.ReadControls(out string problem);
            Assert.Equal("", problem);
            Assert.True(read.SameAs(chosen));

            // Space is a valid key by itself, but restart still holds it in slot 1, and pause may
            // not share a key with restart. A clash drops the whole table, so the Defaults
            // instance itself comes back.
            again.SetInt(ControlBindings.StoreKey(Pause, 0), ((InputBinding)Key.Space).Code);
            Assert.Same(Defaults, options.ReadControls(out problem));
            Assert.Contains("clash", problem, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_run_s_hints_name_the_keys_in_force()
    {
        // The lane hint takes its letters from slot 1 of each lane action, while its arrows stay.
        // The jump hint takes the key in slot 0.
        var rebound = Defaults.Bind(LaneLeft, 1, Key.J).Bindings.Bind(LaneRight, 1, Key.L).Bindings.Bind(Jump, 0, Key.K).Bindings;

        Assert.Equal("Change lanes:\n\u2190 \u2192 or A D, drag sideways,\nor tap < >", GameHud.LanesHintText(Defaults));
        Assert.Equal("Jump:\nSpace, drag up,\nor tap JUMP", GameHud.JumpHintText(Defaults));
        Assert.Equal("Change lanes:\n\u2190 \u2192 or J L, drag sideways,\nor tap < >", GameHud.LanesHintText(rebound));
        Assert.Equal("Jump:\nK, drag up,\nor tap JUMP", GameHud.JumpHintText(rebound));
    }
}
