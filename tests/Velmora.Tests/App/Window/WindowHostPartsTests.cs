/*
 * Checks the parts behind the game window that can be called directly, without opening it: key
 * mapping, WAV encoding, software renderer detection and button colours. Each test passes plain
 * values to a static member of the window code and compares what comes back, so the tests share no
 * state and need no order.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Velmora.App.Window;
using Velmora.Engine.Input;
using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.Tests.App.Window;

public sealed class WindowHostPartsTests
{
    [Fact]
    public void Every_game_key_has_a_keyboard_key()
    {
        // Walks the enum itself, so a key added to it without a pair in the map fails here.
        foreach (var key in Enum.GetValues<Key>())
            Assert.Contains(WindowInput.KeyMap, pair => pair.Game == key);
    }

    [Theory]
    [InlineData(KeyboardKey.KpEnter, true, Key.Enter)]
    [InlineData(KeyboardKey.Left, true, Key.Left)]
    [InlineData(KeyboardKey.RightAlt, true, Key.Alt)]
    [InlineData(KeyboardKey.Q, true, Key.Q)]
    [InlineData(KeyboardKey.Kp7, true, Key.Kp7)]
    [InlineData(KeyboardKey.CapsLock, false, default(Key))]
    public void Keyboard_keys_map_to_game_keys(KeyboardKey physical, bool mapped, Key game)
    {
        // An unmapped key must return false and also leave the default key in the out value, which
        // the CapsLock row checks.
        Assert.Equal(mapped, WindowInput.TryMap(physical, out var found));
        Assert.Equal(game, found);
    }

    [Fact]
    public void Samples_become_a_mono_16_bit_wav_with_out_of_range_values_clamped()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f, float.NaN, 0.5f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // The RIFF size field leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // The data size counts bytes: 6 samples of 2 bytes make 12.
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)))];
        // Full scale is 32767 both ways, so −1 gives −32767 and not −32768. 2 is clamped to 1, NaN
        // becomes silence, and 0.5 × 32767 = 16383.5 rounds up to 16384.
        Assert.Equal([0, 32767, -32767, 32767, 0, 16384], samples);
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_from_hardware(string? renderer, bool software)
    {
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));
    }

    [Fact]
    public void Buttons_brighten_under_the_pointer_darken_when_pressed_and_fade_when_unusable()
    {
        var orange = EngineColor.FromHex("#FF8A3D");
        static float Brightness(EngineColor c) => c.R + c.G + c.B;

        var idle = UiRenderer.ButtonFace(orange, 1f, usable: true, hovered: false, pressed: false);
        var hovered = UiRenderer.ButtonFace(orange, 1f, usable: true, hovered: true, pressed: false);
        var pressed = UiRenderer.ButtonFace(orange, 1f, usable: true, hovered: true, pressed: true);
        var unusable = UiRenderer.ButtonFace(orange, 1f, usable: false, hovered: false, pressed: false);

        Assert.Equal((orange, 1f), idle);
        Assert.True(Brightness(hovered.Color) > Brightness(orange));
        Assert.True(Brightness(pressed.Color) < Brightness(orange));
        Assert.True(unusable.Alpha < 0.6f);
        // A smaller gap between red and blue means a greyer face, so unusable shows in the hue as
        // well as in the alpha.
        Assert.True(MathF.Abs(unusable.Color.R - unusable.Color.B) < MathF.Abs(orange.R - orange.B));
    }
}
