using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>The window's screen capture: a request waits until the frame it was made in has been drawn; the window then writes it.</summary>
internal sealed class ScreenshotRequests : IScreenCapture
{
    private readonly Queue<(string Path, int SizeFactor)> _pending = new();

    public void CaptureScreenshot(string path, int sizeFactor)
    {
        ArgumentNullException.ThrowIfNull(path);
        _pending.Enqueue((path, Math.Max(1, sizeFactor)));
    }

    public bool TryTake(out (string Path, int SizeFactor) request) => _pending.TryDequeue(out request);
}
