namespace Velmora.App.Window;

/// <summary>
/// An RGBA texture's mipmap levels made on the CPU, each texel the mean of the 2×2 it covers one level up, laid
/// out one level after the other as raylib uploads them. A software OpenGL driver makes mipmaps by drawing, and
/// the first time it does so it builds shaders for it: 120 ms of the first frame for one 128×128 texture.
/// </summary>
internal static class MipmapChain
{
    /// <summary>All the levels of <paramref name="rgba"/> down to 1×1, and how many there are.</summary>
    public static (byte[] Levels, int Count) Of(byte[] rgba, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        int count = 1, total = rgba.Length;
        for (int w = width, h = height; w > 1 || h > 1; count++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var levels = new byte[total];
        rgba.CopyTo(levels, 0);
        int from = 0, to = rgba.Length;
        for (int w = width, h = height; w > 1 || h > 1;)
        {
            int halfW = Math.Max(1, w / 2), halfH = Math.Max(1, h / 2);
            for (int y = 0; y < halfH; y++)
            for (int x = 0; x < halfW; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int c = 0; c < 4; c++)
                {
                    int sum = levels[from + (y0 * w + x0) * 4 + c] + levels[from + (y0 * w + x1) * 4 + c]
                        + levels[from + (y1 * w + x0) * 4 + c] + levels[from + (y1 * w + x1) * 4 + c];
                    levels[to + (y * halfW + x) * 4 + c] = (byte)((sum + 2) / 4);
                }
            }
            from = to;
            to += halfW * halfH * 4;
            w = halfW;
            h = halfH;
        }
        return (levels, count);
    }
}
