/*
 * Gives tests an engine that they drive by hand: the constructor registers both scenes and starts
 * "Main", and after that time moves when Frames steps it.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;

namespace Velmora.Tests.Engine;

/// <summary>An engine with two empty scenes ("Main" loaded, "Other") and a log kept in memory.</summary>
internal sealed class TestEngine
{
    public const float FrameTime = 1f / 60f;

    public TestEngine(int seed = 0, Action<Scene>? buildOther = null)
    {
        Engine = new EngineContext(new MemoryPreferences(), seed);
        // Attached before Start, so that messages logged while the first scene loads are kept too.
        Log.Attach(Engine.Log);
        Engine.Scenes.Register("Main", _ => { });
        Engine.Scenes.Register("Other", buildOther ?? (_ => { }));
        Engine.Start("Main");
    }

    public EngineContext Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public Scene Scene => Engine.Scenes.ActiveScene;

    public T Add<T>(string name) where T : Component, new() => Scene.Create(name).AddComponent<T>();

    public void Frames(int count, float frameTime = FrameTime)
    {
        // A count of 0 steps nothing, which the timed-call tests rely on.
        for (int i = 0; i < count; i++) Engine.Step(frameTime);
    }
}
