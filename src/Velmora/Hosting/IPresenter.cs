using Velmora.Engine.Core;

namespace Velmora.App.Hosting;

/// <summary>
/// What differs between the window and a headless run: where input comes from and whether frames are
/// drawn. The frame loop is the same for both.
/// </summary>
internal interface IPresenter : IDisposable
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Feeds this frame's keys and pointer into the engine's input (before the engine steps).</summary>
    void FeedInput(EngineContext engine);

    /// <summary>Draws the frame the engine just stepped and plays its sound requests.</summary>
    void Present(EngineContext engine);

    /// <summary>Writes a PNG of the last frame drawn; false when nothing was drawn.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Mean meshes and sprites drawn per frame so far (0 headless).</summary>
    double MeanDrawCalls { get; }

    /// <summary>Rendered size in pixels.</summary>
    (int Width, int Height) Resolution { get; }
}
