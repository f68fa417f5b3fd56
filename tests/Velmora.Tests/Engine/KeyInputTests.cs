/*
 * Checks that key events queued on the engine's input take effect in the next frame: GetKeyDown
 * holds for that frame alone, while GetKey lasts until a frame has processed the release.
 */
using Velmora.Engine.Input;

namespace Velmora.Tests.Engine;

public sealed class KeyInputTests
{
    [Fact]
    public void A_key_is_down_for_the_one_frame_it_went_down_and_held_until_released()
    {
        var test = new TestEngine();
        var input = test.Engine.Input;
        input.QueueKeyDown(Key.Space);
        test.Frames(1);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.False(input.GetKeyDown(Key.Left));

        test.Frames(1);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));

        input.QueueKeyUp(Key.Space);
        test.Frames(1);
        Assert.False(input.GetKey(Key.Space));

        // A tap between two frames (a play script's press) still counts as going down.
        input.QueueKeyDown(Key.Escape);
        // Both events wait for the same frame, which must report the press although the key is
        // already up again.
        input.QueueKeyUp(Key.Escape);
        test.Frames(1);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }
}
