namespace Velmora.Engine.Hosting;

/// <summary>
/// Percentiles of per-frame durations without keeping every sample: a histogram of 10 µs buckets up to
/// 50 ms and 1 ms buckets up to 2 s (longer frames land in the last one). It is allocated once and stays
/// under the large-object size, so measuring neither allocates per frame nor provokes a full collection.
/// </summary>
public sealed class FrameTimings
{
    private const double FineBucketMs = 0.01;
    private const int FineBuckets = 5000;
    private const double FineLimitMs = FineBucketMs * FineBuckets;
    private const double CoarseBucketMs = 1.0;
    private const int CoarseBuckets = 1950;

    private readonly long[] _buckets = new long[FineBuckets + CoarseBuckets];
    private long _count;
    private double _maxMs;

    public long Count => _count;
    public double MaxMs => _maxMs;

    public void Add(double milliseconds)
    {
        _buckets[BucketOf(milliseconds)]++;
        _count++;
        if (milliseconds > _maxMs) _maxMs = milliseconds;
    }

    /// <summary>The duration below which <paramref name="fraction"/> of the frames fall (upper edge of its bucket).</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0) return 0;
        long rank = (long)Math.Ceiling(fraction * _count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            // The last bucket is open-ended: its frames are told apart only by the maximum.
            if (seen >= rank) return i == _buckets.Length - 1 ? _maxMs : Math.Min(UpperEdge(i), _maxMs);
        }
        return _maxMs;
    }

    private static int BucketOf(double ms) => ms < FineLimitMs
        ? (int)Math.Max(0, ms / FineBucketMs)
        : FineBuckets + (int)Math.Min((ms - FineLimitMs) / CoarseBucketMs, CoarseBuckets - 1);

    private static double UpperEdge(int bucket) => bucket < FineBuckets
        ? (bucket + 1) * FineBucketMs
        : FineLimitMs + (bucket - FineBuckets + 1) * CoarseBucketMs;
}
