using Velmora.Engine.Hosting;

namespace Velmora.Tests.Engine;

public sealed class FrameTimingsTests
{
    [Fact]
    public void Percentiles_come_from_both_bucket_sizes_and_the_maximum_is_exact()
    {
        var timings = new FrameTimings();
        for (int i = 1; i <= 100; i++) timings.Add(i); // 1 ms to 100 ms
        timings.Add(5000);                              // a stall beyond the last bucket

        Assert.Equal(26.01, timings.Percentile(0.25), 3); // below 50 ms: the bucket's upper edge, 10 µs wide
        Assert.Equal(52, timings.Percentile(0.50), 3);    // above: 1 ms wide (the 51st frame took 51 ms)
        Assert.Equal(5000, timings.Percentile(1.0));
        Assert.Equal(5000, timings.MaxMs);
        Assert.Equal(0, new FrameTimings().Percentile(0.5));
    }
}
