using Raylib_cs;
using Texture = Velmora.Engine.Rendering.Texture;

namespace Velmora.App.Window;

/// <summary>
/// Textures on the GPU, with mipmaps so tiled ground does not shimmer in the distance (unless point-filtered),
/// and which of them have no see-through texel at all (those can be drawn without blending).
/// </summary>
internal sealed unsafe class GpuTextureCache : GpuCache<Texture, Texture2D>
{
    private readonly HashSet<uint> _opaque = [];

    public Texture2D Get(Texture texture, long frame) => GetCurrent(texture, frame);

    /// <summary>Whether every texel of the uploaded texture is fully opaque.</summary>
    public bool IsOpaque(Texture2D gpu) => _opaque.Contains(gpu.Id);

    protected override int VersionOf(Texture asset) => asset.Version;

    protected override Texture2D Upload(Texture asset)
    {
        var (pixels, levels) = asset.PointFilter ? (asset.Pixels, 1) : MipmapChain.Of(asset.Pixels, asset.Width, asset.Height);
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = asset.Width,
                Height = asset.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, asset.PointFilter ? TextureFilter.Point : TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, asset.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        if (AllOpaque(asset.Pixels)) _opaque.Add(gpu.Id);
        return gpu;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != byte.MaxValue) return false;
        return true;
    }

    protected override void Release(Texture2D gpu)
    {
        _opaque.Remove(gpu.Id);
        Raylib.UnloadTexture(gpu);
    }
}
