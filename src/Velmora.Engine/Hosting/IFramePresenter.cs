using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// What differs between the window and a headless run: where input comes from and whether frames are drawn.
/// The frame loop is the same for both.
/// </summary>
public interface IFramePresenter
{
    /// <summary>The player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Feeds this frame's keys and pointer into the engine's input (before the engine steps).</summary>
    void FeedInput(EngineContext engine);

    /// <summary>Draws the frame the engine just stepped and plays its sound requests.</summary>
    void Present(EngineContext engine);
}
