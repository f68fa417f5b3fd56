using Raylib_cs;
using Velmora.Engine.Rendering;
using Texture = Velmora.Engine.Rendering.Texture;

namespace Velmora.App.Window;

/// <summary>
/// Textures on the GPU: each <see cref="Texture"/> is uploaded the first time it is drawn and again when its
/// <see cref="Texture.Version"/> changes, with mipmaps so tiled ground does not shimmer in the distance.
/// Textures not drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Texture, Entry> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Texture texture, long frame)
    {
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UnloadTexture(entry.Gpu);
                Upload(texture, entry);
            }
        }
        else
        {
            entry = new Entry();
            Upload(texture, entry);
            _textures.Add(texture, entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    public void ReleaseUnused(long frame)
    {
        foreach (var (texture, entry) in _textures)
        {
            if (frame - entry.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            Raylib.UnloadTexture(entry.Gpu);
            _textures.Remove(texture);
        }
    }

    private static void Upload(Texture texture, Entry entry)
    {
        entry.Version = texture.Version;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            entry.Gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.PointFilter)
        {
            Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Point);
        }
        else
        {
            Raylib.GenTextureMipmaps(ref entry.Gpu);
            Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(entry.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values) Raylib.UnloadTexture(entry.Gpu);
        _textures.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }
}
