using System.Buffers.Binary;
using Velmora.App.Window;
using Velmora.Engine.Input;

namespace Velmora.Tests.App.Window;

public sealed class WindowHostPartsTests
{
    [Fact]
    public void Every_game_key_has_a_keyboard_key()
    {
        foreach (var key in Enum.GetValues<Key>())
            Assert.Contains(WindowInput.KeyMap, pair => pair.Game == key);
    }

    [Theory]
    // pressed-since-last-frame, down-now per frame → held state the engine sees per frame
    [InlineData("pd,-d,--", "1,1,0")]          // held across frames, then let go
    [InlineData("p-,--,--", "1,0,0")]          // a click quicker than a frame still reaches the engine
    [InlineData("p-,pd,-d,--", "1,0,1,0")]     // a second press right after a quick click shows one frame later
    [InlineData("--,pd,--", "0,1,0")]
    public void Quick_clicks_are_held_for_one_frame(string frames, string expected)
    {
        var button = new PointerButton();
        var seen = new List<string>();
        foreach (var frame in frames.Split(','))
            seen.Add(button.Next(frame[0] == 'p', frame[1] == 'd') ? "1" : "0");
        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Samples_become_a_mono_16_bit_wav_with_out_of_range_values_clamped()
    {
        var wav = WavEncoder.Encode([0f, 1f, -1f, 2f, float.NaN, 0.5f], 22050);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        short[] samples = [.. Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)))];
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
}
