namespace Velmora.App.Platform;

/// <summary>
/// How much of the window's width and height the 3D image renders at: all of it until the game asks for less.
/// A request is kept as a fraction of the window it was made for, so a resized window keeps the same share;
/// each side is truncated in single precision, at least one pixel and never more than the window. A share the
/// player chose in the settings stands in for the game's request while it is set.
/// </summary>
internal sealed class RenderScale
{
    public float WidthFraction { get; private set; } = 1f;
    public float HeightFraction { get; private set; } = 1f;

    /// <summary>The player's own share of each side; null to follow the game's request (the adaptive resolution).</summary>
    public float? Chosen { get; set; }

    /// <summary>From now on the image is <paramref name="width"/>×<paramref name="height"/> of a window of the given size.</summary>
    public void Request(int width, int height, int windowWidth, int windowHeight)
    {
        WidthFraction = FractionFor(width, windowWidth);
        HeightFraction = FractionFor(height, windowHeight);
    }

    public (int Width, int Height) ImageSize(int windowWidth, int windowHeight) =>
        (Side(windowWidth, Chosen ?? WidthFraction), Side(windowHeight, Chosen ?? HeightFraction));

    public (int Width, int Height) ImageSize((int Width, int Height) window) => ImageSize(window.Width, window.Height);

    private static int Side(int window, float fraction) => Math.Clamp((int)(window * fraction), 1, Math.Max(1, window));

    /// <summary>The smallest fraction that gives exactly the requested side at this window size.</summary>
    private static float FractionFor(int requested, int window)
    {
        if (window <= 0) throw new ArgumentOutOfRangeException(nameof(window), "The window has no size.");
        int side = Math.Clamp(requested, 1, window);
        float fraction = side / (float)window;
        while ((int)(window * fraction) < side) fraction = MathF.BitIncrement(fraction);
        return fraction;
    }
}
