using Raylib_cs;
using Texture = Velmora.Engine.Rendering.Texture;

namespace Velmora.App.Window;

/// <summary>Textures on the GPU, with mipmaps so tiled ground does not shimmer in the distance (unless point-filtered).</summary>
internal sealed unsafe class GpuTextureCache : GpuCache<Texture, Texture2D>
{
    public Texture2D Get(Texture texture, long frame) => GetCurrent(texture, frame);

    protected override int VersionOf(Texture asset) => asset.Version;

    protected override Texture2D Upload(Texture asset)
    {
        Texture2D gpu;
        fixed (byte* pixels = asset.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = asset.Width,
                Height = asset.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (asset.PointFilter)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        else
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        Raylib.SetTextureWrap(gpu, asset.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    protected override void Release(Texture2D gpu) => Raylib.UnloadTexture(gpu);
}
