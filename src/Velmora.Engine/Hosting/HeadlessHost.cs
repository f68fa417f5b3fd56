using Velmora.Engine.Core;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The frame loop with no window and a fixed frame time: tests and long measured runs. Input is scripted by the
/// caller between frames.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FrameLoop _loop;

    public HeadlessHost(EngineContext context, float frameTime = FrameLoop.DefaultFrameTime)
    {
        if (frameTime <= 0f) throw new ArgumentOutOfRangeException(nameof(frameTime), "Frame time must be positive.");
        FrameTime = frameTime;
        _loop = new FrameLoop(context, NullPresenter.Instance, frameTime);
    }

    public EngineContext Context => _loop.Engine;
    public float FrameTime { get; }
    public FrameLoop Loop => _loop;

    public void Frame() => _loop.RunFrame();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) _loop.RunFrame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
