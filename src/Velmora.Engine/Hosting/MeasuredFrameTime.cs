namespace Velmora.Engine.Hosting;

/// <summary>
/// Measured frame times on a grid of tenths of a millisecond. The part of the wall time a frame did not hand out
/// carries into the next one, so the game's clock keeps up with the wall clock; and a recording stores a frame
/// time as a small whole number, whatever the display's refresh rate.
/// </summary>
public static class MeasuredFrameTime
{
    public const double TicksPerSecond = 10_000;

    /// <summary>The frame time of a whole number of ticks; the one conversion recorders and replays share.</summary>
    public static float FromTicks(int ticks) => (float)(ticks / TicksPerSecond);

    /// <summary>The ticks of a frame time that lies on the grid exactly; false for any other time (a fixed --dt).</summary>
    public static bool TryGetTicks(float frameTime, out int ticks)
    {
        double scaled = Math.Round(frameTime * TicksPerSecond);
        ticks = scaled is >= 1 and <= ushort.MaxValue ? (int)scaled : 0;
        return ticks > 0 && BitConverter.SingleToInt32Bits(FromTicks(ticks)) == BitConverter.SingleToInt32Bits(frameTime);
    }

    /// <summary>Whole ticks of <paramref name="seconds"/> plus what earlier frames left over; the rest is left in <paramref name="carry"/>.</summary>
    public static float Quantise(double seconds, ref double carry)
    {
        double total = seconds + carry;
        int ticks = Math.Max(1, (int)Math.Floor(total * TicksPerSecond));
        carry = Math.Max(0, total - ticks / TicksPerSecond);
        return FromTicks(ticks);
    }
}
