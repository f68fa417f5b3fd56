/*
 * Feeds keys, pad buttons and stick positions to a test engine and checks which game actions
 * report a press. Input is queued first and a frame must run before WentDown can see it. Make
 * turns a case's text into such input, and Actions supplies the list to ask. Two further tests pin
 * how long a press counts and how a held stick repeats.
 */
using System.Numerics;
using System.Reflection;
using Velmora.Engine.Input;
using Velmora.Game.Controls;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Controls;

[Collection(ProcessStateCollection.Name)]
public sealed class GameControlsTests
{
    /// <summary>
    /// Collects the public static fields and properties that hold an InputAction. Other members
    /// turn into null and OfType drops them. An action added to GameControls this way joins the
    /// table test by itself.
    /// </summary>
    private static InputAction[] Actions => [.. typeof(GameControls).GetMembers(BindingFlags.Public | BindingFlags.Static)
        .Select(m => m switch { FieldInfo f => f.GetValue(null), PropertyInfo p => p.GetValue(null), _ => null }).OfType<InputAction>()];

    /// <summary>One input of one device, made between two frames.</summary>
    private static void Make(InputState input, string what)
    {
        switch (what.Split(' '))
        {
            // Must come before the plain key case, where "Alt+Enter" would fail to parse as a Key.
            // Alt is pressed and not released, so it is held while the other key is tapped.
            case ["key", var name] when name.StartsWith("Alt+", StringComparison.Ordinal):
                input.QueueKeyDown(Key.Alt);
                Tap(input, Enum.Parse<Key>(name[4..]));
                break;
            case ["key", var name]:
                Tap(input, Enum.Parse<Key>(name));
                break;
            case ["pad", var button]:
                // Buttons arrive on pad 3 and the stick on pad 0, so the actions have to listen to
                // more than one pad.
                input.Pads.Report(3, new PadSnapshot(Enum.Parse<PadButton>(button), Vector2.Zero));
                break;
            case ["stick", var x, var y]:
                input.Pads.Report(0, new PadSnapshot(PadButton.None, new Vector2(float.Parse(x), float.Parse(y))));
                break;
        }
    }

    /// <summary>
    /// Both halves are queued before the frame, so a key that is up again by then must still count
    /// as pressed.
    /// </summary>
    private static void Tap(InputState input, Key key)
    {
        input.QueueKeyDown(key);
        input.QueueKeyUp(key);
    }

    /// <summary>
    /// The stick cases mark the limits: 0.51 presses and 0.49 does not. With both axes past the
    /// limit only the larger one counts, so 0.7 0.6 is right and not down. Negative Y is up.
    /// </summary>
    [Theory]
    [InlineData("key Escape", "Back|Close")]
    [InlineData("key P", "Pause")]
    [InlineData("key Space", "Confirm|Jump|Restart")]
    [InlineData("key Up", "Jump|Menu up")]
    [InlineData("key W", "Jump|Menu up")]
    [InlineData("key Down", "Menu down")]
    [InlineData("key S", "Menu down")]
    [InlineData("key Left", "Lane left|Menu left")]
    [InlineData("key A", "Lane left|Menu left")]
    [InlineData("key Right", "Lane right|Menu right")]
    [InlineData("key D", "Lane right|Menu right")]
    [InlineData("key Enter", "Close|Confirm|Restart")]
    [InlineData("key Alt+Enter", "Full screen")]
    [InlineData("key F11", "Full screen")]
    [InlineData("key F3", "Frame-rate meter")]
    [InlineData("key Z", "Screenshot")]
    [InlineData("pad A", "Confirm|Jump|Restart")]
    [InlineData("pad B", "Back|Close")]
    [InlineData("pad Start", "Pause")]
    [InlineData("pad DPadUp", "Menu up")]
    [InlineData("pad DPadDown", "Menu down")]
    [InlineData("pad DPadLeft", "Lane left|Menu left")]
    [InlineData("pad DPadRight", "Lane right|Menu right")]
    [InlineData("stick -0.9 0.2", "Lane left|Menu left")]
    [InlineData("stick 0.7 0.6", "Lane right|Menu right")]
    [InlineData("stick 0.1 -0.8", "Menu up")]
    [InlineData("stick 0 0.51", "Menu down")]
    [InlineData("stick 0.49 -0.3", "")]
    public void Every_input_does_exactly_the_actions_of_the_table(string input, string actions)
    {
        var test = new TestEngine();
        Make(test.Engine.Input, input);
        test.Frames(1);

        // Names are sorted ordinally because the expected text lists them in that order. An input
        // that does nothing gives an empty string.
        var done = Actions.Where(a => a.WentDown(test.Engine.Input)).Select(a => a.Name).Order(StringComparer.Ordinal);
        Assert.Equal(actions, string.Join('|', done));
    }

    [Fact]
    public void A_press_counts_in_its_own_frame_only_and_a_screen_on_top_can_take_it()
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        input.Pads.Report(1, new PadSnapshot(PadButton.A, Vector2.Zero));
        Tap(input, Key.Space);
        test.Frames(1);
        Assert.True(input.WentDown(GameControls.Jump));
        // Takes the pad's press along with the key's: both fired jump in this frame, and neither
        // may do so afterwards.
        input.ConsumeKeyPresses();
        Assert.False(input.WentDown(GameControls.Jump));

        // Still held, not pressed again.
        test.Frames(1);
        Assert.False(input.WentDown(GameControls.Jump));
        // A null report unplugs the pad. When it comes back with A down, that counts as a new
        // press.
        input.Pads.Report(1, null);
        test.Frames(1);
        Assert.False(input.Pads.IsConnected(1));
        input.Pads.Report(1, new PadSnapshot(PadButton.A, Vector2.Zero));
        test.Frames(1);
        Assert.True(input.WentDown(GameControls.Jump));
    }

    [Fact]
    public void A_held_stick_presses_when_it_leans_and_repeats_after_the_delay()
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        // A power of two, so i * frame is exact. The 64 frames below make up one second.
        const float frame = 1f / 64f;
        input.Pads.Report(2, new PadSnapshot(PadButton.None, new Vector2(-1f, 0f)));
        var pressedAt = new List<float>();
        for (int i = 0; i < 64; i++)
        {
            test.Frames(1, frame);
            if (input.WentDown(GameControls.Left)) pressedAt.Add(i * frame);
        }

        Assert.Equal(0f, pressedAt[0]);
        // Repeats can only land on a frame, hence the tolerance of one frame either way.
        Assert.InRange(pressedAt[1], Gamepads.RepeatDelay - frame, Gamepads.RepeatDelay + frame);
        for (int i = 2; i < pressedAt.Count; i++)
            Assert.InRange(pressedAt[i] - pressedAt[i - 1], Gamepads.RepeatInterval - frame, Gamepads.RepeatInterval + frame);
        // One press on leaning, one after the delay and three at the repeat interval fit into the
        // second.
        Assert.Equal(5, pressedAt.Count);
    }
}
