using Velmora.Engine.Rendering;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>The window's screen capture: a request waits until the frame it was made in has been drawn; the window then writes it.</summary>
internal sealed class ScreenshotRequests : IScreenCapture
{
    private readonly Queue<ScreenshotRequest> _pending = new();

    public void CaptureScreenshot(string path, int sizeFactor)
    {
        ArgumentNullException.ThrowIfNull(path);
        _pending.Enqueue(new ScreenshotRequest(path, Math.Max(1, sizeFactor), null));
    }

    public void CaptureWorld(string path, IReadOnlyList<MeshRenderer> leftOut)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(leftOut);
        _pending.Enqueue(new ScreenshotRequest(path, 1, [.. leftOut]));
    }

    public void CaptureTexts(string stem)
    {
        ArgumentNullException.ThrowIfNull(stem);
        _pending.Enqueue(new ScreenshotRequest(stem, 1, null, TextsApart: true));
    }

    public bool TryTake(out ScreenshotRequest request) => _pending.TryDequeue(out request);
}

/// <summary>
/// One picture to write: the whole frame at a multiple of the window's size, or (with <see cref="LeftOut"/>) its world
/// alone without those renderers, or (with <see cref="TextsApart"/>) the text pictures under the stem <see cref="Path"/>.
/// </summary>
internal readonly record struct ScreenshotRequest(string Path, int SizeFactor, IReadOnlyList<MeshRenderer>? LeftOut, bool TextsApart = false);
