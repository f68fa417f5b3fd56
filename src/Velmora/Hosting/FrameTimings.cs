namespace Velmora.App.Hosting;

/// <summary>
/// Percentiles of per-frame durations without keeping every sample: a histogram of 10 µs buckets up to
/// 2 s (longer frames land in the last bucket), allocated once, so measuring never allocates per frame.
/// </summary>
internal sealed class FrameTimings
{
    private const double BucketMs = 0.01;
    private readonly long[] _buckets = new long[200_000];
    private long _count;
    private double _maxMs;

    public long Count => _count;

    public void Add(double milliseconds)
    {
        int bucket = (int)Math.Clamp(milliseconds / BucketMs, 0, _buckets.Length - 1);
        _buckets[bucket]++;
        _count++;
        if (milliseconds > _maxMs) _maxMs = milliseconds;
    }

    public double MaxMs => _maxMs;

    /// <summary>The duration below which <paramref name="fraction"/> of the frames fall (upper edge of its bucket).</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0) return 0;
        long rank = (long)Math.Ceiling(fraction * _count);
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank) return Math.Min((i + 1) * BucketMs, _maxMs);
        }
        return _maxMs;
    }
}
