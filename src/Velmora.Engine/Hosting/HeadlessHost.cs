using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Steps an engine with a fixed frame time and no window: tests, long measured runs and <c>--headless</c>.
/// Input is scripted by the caller between frames.
/// </summary>
public sealed class HeadlessHost(EngineContext context, float frameTime = 1f / 60f)
{
    public EngineContext Context { get; } = context;
    public float FrameTime { get; } = frameTime > 0f ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");

    public void Frame() => Context.Step(FrameTime);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Context.Step(FrameTime);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
