namespace Velmora.Engine.Hosting;

/// <summary>A frame hook that also decides each frame's time (a replay hands out the recorded frame times).</summary>
public interface IFrameTimeSource
{
    /// <summary>The time of the frame about to run, asked after the hook's <see cref="IFrameHook.BeforeFrame"/>.</summary>
    float NextFrameTime { get; }
}
