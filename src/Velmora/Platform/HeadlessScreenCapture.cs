using Velmora.Engine.Diagnostics;
using Velmora.Engine.Rendering;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>A headless run draws nothing: a screenshot request is a log line and no file.</summary>
internal sealed class HeadlessScreenCapture(EngineLog log) : IScreenCapture
{
    public void CaptureScreenshot(string path, int sizeFactor) =>
        log.Info($"Screenshot {path} (×{sizeFactor}) not written: a headless run draws nothing");

    public void CaptureWorld(string path, IReadOnlyList<MeshRenderer> leftOut) =>
        log.Info($"Picture of the world {path} not written: a headless run draws nothing");

    public void CaptureTexts(string stem) =>
        log.Info($"Pictures of the texts {stem} not written: a headless run draws nothing");
}
