/*
 * Checks a ghost's path through one small track: finding a place by run time, keeping samples in
 * time order, and turning the track into bytes and back. Path() builds a fresh track for each use,
 * so a moved cursor or a damaged copy cannot affect another test. Damaged() starts from that
 * track's valid bytes and spoils them in several ways.
 */
using Velmora.Game.Daily;

namespace Velmora.Tests.Daily;

/// <summary>A ghost's path: looked up by run time between its samples, kept in a small file, and a damaged file refused with a reason.</summary>
public sealed class GhostTrackTests
{
    private static GhostTrack Path()
    {
        var track = new GhostTrack(character: 2, score: 4321);
        track.Add(0.0f, -0.5f, 0f);
        track.Add(0.5f, 0.5f, 0.2f);
        track.Add(1.0f, 0.5f, 0f);
        // Neither of the last two samples is kept: 1.0 repeats the last time and 0.7 goes back. A
        // kept one would show up as a place of 9, 9.
        track.Add(1.0f, 9f, 9f);
        track.Add(0.7f, 9f, 9f);
        return track;
    }

    [Theory]
    [InlineData(0f, -0.5f, 0f)]
    [InlineData(0.25f, 0f, 0.1f)]
    [InlineData(0.5f, 0.5f, 0.2f)]
    [InlineData(1.0f, 0.5f, 0f)]
    public void It_is_where_the_pony_was_at_that_run_time(float time, float x, float y)
    {
        var track = Path();
        // The cursor starts at the last sample, so earlier times must be found behind it. At 0.25
        // s, halfway between the first two samples, x is (-0.5 + 0.5) / 2 = 0 and y is 0.1.
        int cursor = 2;
        Assert.True(track.TryAt(time, ref cursor, out var at));
        Assert.Equal(x, at.X, 5);
        Assert.Equal(y, at.Y, 5);
    }

    [Fact]
    public void It_ends_where_the_attempt_crashed_and_keeps_samples_in_order()
    {
        var track = Path();
        int cursor = 0;
        Assert.Equal(3, track.Samples.Count);
        Assert.False(track.TryAt(1.01f, ref cursor, out _));
    }

    [Fact]
    public void Its_file_reads_back_as_it_was()
    {
        var track = Path();
        var read = GhostTrack.Parse(track.ToBytes(), out string problem)!;
        Assert.Equal("", problem);
        Assert.Equal((2, 4321), (read.Character, read.Score));
        Assert.Equal(track.Samples, read.Samples);
    }

    public static TheoryData<byte[]> Damaged()
    {
        var good = Path().ToBytes();
        var flipped = (byte[])good.Clone();
        // The length stays right here, so only a check of the content can refuse this one.
        flipped[^3] ^= 0x5A;
        return new TheoryData<byte[]> { Array.Empty<byte>(), good[..(good.Length / 2)], flipped, "not a ghost"u8.ToArray(), new GhostTrack(0, 0).ToBytes()[..4] };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_a_reason(byte[] bytes)
    {
        Assert.Null(GhostTrack.Parse(bytes, out string problem));
        Assert.NotEqual("", problem);
    }
}
