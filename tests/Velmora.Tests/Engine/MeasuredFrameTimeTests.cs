/*
 * Checks that Quantise hands out frame times of whole ticks and keeps the rest in carry, so that
 * rounding does not add up to drift between the game's clock and the wall clock.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Tests.Engine;

/// <summary>Measured frame times lie on a grid of tenths of a millisecond, and the game's clock still keeps up with the wall clock.</summary>
public sealed class MeasuredFrameTimeTests
{
    [Fact]
    public void Frame_times_on_the_grid_add_up_to_the_wall_time_measured()
    {
        var random = new Random(4);
        double carry = 0, wall = 0, handedOut = 0;
        for (int i = 0; i < 100_000; i++)
        {
            double measured = 1.0 / 144 + random.NextDouble() * 0.0004;
            wall += measured;
            float frameTime = MeasuredFrameTime.Quantise(measured, ref carry);
            Assert.True(MeasuredFrameTime.TryGetTicks(frameTime, out int ticks));
            Assert.Equal(frameTime, MeasuredFrameTime.FromTicks(ticks));
            handedOut += ticks / MeasuredFrameTime.TicksPerSecond;
        }
        // Zero as the lower end means no time is handed out before it was measured; the upper end
        // leaves at most one tick owed after 100,000 frames.
        Assert.InRange(wall - handedOut, 0, 1 / MeasuredFrameTime.TicksPerSecond);
    }

    /// <summary>
    /// 0.02 s is 200 ticks, but 1/60 s is about 166.7 and 0.00001 s a tenth of one.
    /// </summary>
    [Theory]
    [InlineData(0.02f, true)]
    [InlineData(0.1f, true)]
    [InlineData(1f / 60f, false)]
    [InlineData(0.00001f, false)]
    public void Only_times_on_the_grid_have_ticks(float frameTime, bool onGrid) =>
        Assert.Equal(onGrid, MeasuredFrameTime.TryGetTicks(frameTime, out _));
}
