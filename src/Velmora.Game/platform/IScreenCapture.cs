namespace Velmora.Game.Platform;

/// <summary>Writes the frame being drawn to a PNG file once the frame is complete; the request has no result.</summary>
public interface IScreenCapture
{
    /// <summary>Captures at <paramref name="sizeFactor"/> times the screen's width and height.</summary>
    void CaptureScreenshot(string path, int sizeFactor);
}
