using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>Scripted input between frames (a play script): queued before the window's input, counted after the step.</summary>
public interface IFrameHook
{
    /// <summary>Nothing is left to do; the loop ends after at least one frame.</summary>
    bool Finished { get; }

    void BeforeFrame(EngineContext engine);

    void AfterFrame(float frameTime);
}
