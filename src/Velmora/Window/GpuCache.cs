namespace Velmora.App.Window;

/// <summary>
/// Engine assets mirrored on the GPU: an asset is uploaded the first time it is drawn and again when its
/// version changes; what has not been drawn for a while (a scene that went away) is released.
/// </summary>
internal abstract class GpuCache<TAsset, TGpu> : IDisposable where TAsset : class
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<TAsset, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    protected abstract int VersionOf(TAsset asset);
    protected abstract TGpu Upload(TAsset asset);
    protected abstract void Release(TGpu gpu);

    /// <summary>The asset's GPU copy, brought up to date and marked as drawn in <paramref name="frame"/>.</summary>
    protected TGpu GetCurrent(TAsset asset, long frame)
    {
        if (_entries.TryGetValue(asset, out var entry))
        {
            if (entry.Version != VersionOf(asset))
            {
                Release(entry.Gpu);
                entry.Gpu = Upload(asset);
                entry.Version = VersionOf(asset);
            }
        }
        else
        {
            entry = new Entry { Gpu = Upload(asset), Version = VersionOf(asset) };
            _entries.Add(asset, entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    public void ReleaseUnused(long frame)
    {
        foreach (var (asset, entry) in _entries)
        {
            if (frame - entry.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            Release(entry.Gpu);
            _entries.Remove(asset);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry.Gpu);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public required TGpu Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
