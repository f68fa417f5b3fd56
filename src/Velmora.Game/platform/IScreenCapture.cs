using Velmora.Engine.Rendering;

namespace Velmora.Game.Platform;

/// <summary>Writes the frame being drawn to a PNG file once the frame is complete; the request has no result.</summary>
public interface IScreenCapture
{
    /// <summary>Captures at <paramref name="sizeFactor"/> times the screen's width and height.</summary>
    void CaptureScreenshot(string path, int sizeFactor);

    /// <summary>
    /// Captures the frame's world alone (no interface) at the screen's size, with <paramref name="leftOut"/> not drawn:
    /// where it differs from the same capture with nothing left out is exactly where those renderers show.
    /// </summary>
    void CaptureWorld(string path, IReadOnlyList<MeshRenderer> leftOut);

    /// <summary>
    /// Captures the frame at the screen's size as <paramref name="stem"/>.png, the same frame with no text drawn as
    /// <paramref name="stem"/>-bare.png (where the two differ is where the letters and their shadows show) and, as
    /// <paramref name="stem"/>.txt, one line for each text a player reads in it: its box in those pictures' pixels and
    /// its colour as drawn.
    /// </summary>
    void CaptureTexts(string stem);
}
