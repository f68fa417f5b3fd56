using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game;
using Velmora.Game.State;

namespace Velmora.Tests.World;

/// <summary>
/// A headless engine with one empty scene for track-world tests, and a fresh run: segment speed 1.5, speed
/// factor 0.5, no lines built. The run variables are put back to their first-use values afterwards.
/// </summary>
internal sealed class WorldFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;
    private const string SceneName = "World";

    public WorldFixture(int seed = 7)
    {
        Engine = TestGame.Start(SceneName, seed: seed, afterContent: engine =>
        {
            Log.Attach(engine.Log);
            engine.Scenes.Register(SceneName, _ => { });
        }).Engine;
        GameState.ResetRun();
    }

    public EngineContext Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public Scene Scene => Engine.Scenes.ActiveScene;

    public GameObject Create(string name, Vector3 position = default)
    {
        var go = Scene.Create(name);
        go.Transform.Position = position;
        return go;
    }

    public void Frames(int count, float frameTime = FrameTime)
    {
        for (int i = 0; i < count; i++) Engine.Step(frameTime);
    }

    /// <summary>Live root objects with this name.</summary>
    public List<GameObject> Roots(string name)
    {
        var found = new List<GameObject>();
        foreach (var root in Scene.Roots)
            if (root.Name == name && !root.IsDestroyed) found.Add(root);
        return found;
    }

    /// <summary>The first seed from 1 up whose draws, replayed on a fresh generator, satisfy <paramref name="draws"/>.</summary>
    public static int SeedWhere(Func<GameRandom, bool> draws)
    {
        for (int seed = 1; seed < 100_000; seed++)
            if (draws(new GameRandom(seed))) return seed;
        throw new InvalidOperationException("No seed gives those draws.");
    }

    public void Dispose()
    {
        ProcessState.Reset();
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
