using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Prefs;

namespace Velmora.Bench;

/// <summary>
/// One engine frame of a scene with 1,000 active objects, each with one component that has a per-frame hook;
/// with <see cref="TrackColliders"/> above 0, also a falling body on the ground among that many trigger boxes
/// (a track of coins and obstacles), so the physics step is measured too; with <see cref="Sleeping"/> above 0,
/// that many more objects that stay inactive, each with a component still waiting for its Start (track
/// pieces put away until they are needed).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EngineFrameBenchmarks
{
    private const int Objects = 1_000;
    private const float FrameTime = 1f / 60f;

    private EngineContext _engine = null!;

    [Params(0, 300)]
    public int TrackColliders { get; set; }

    [Params(0, 500)]
    public int Sleeping { get; set; }

    /// <summary>The least a per-frame hook does: read the frame time through its object.</summary>
    private sealed class Ticker : Component
    {
        private float _elapsed;
        public float Elapsed => _elapsed;
        protected override void Update() => _elapsed += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new MemoryPreferences());
        _engine.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Objects; i++) scene.Create("Ticker").AddComponent<Ticker>();
            if (TrackColliders > 0) BuildTrack(scene, TrackColliders);
            for (int i = 0; i < Sleeping; i++)
            {
                var piece = scene.Create("Put away");
                piece.AddComponent<Ticker>();
                piece.SetActive(false);
            }
        });
        _engine.Start("Bench");
        // Past the start hooks and the first list growth: what is measured is a steady frame.
        for (int i = 0; i < 10; i++) _engine.Step(FrameTime);
    }

    private static void BuildTrack(Scene scene, int colliders)
    {
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 1000f);
        for (int i = 1; i < colliders; i++)
        {
            var coin = scene.Create("Coin");
            coin.Transform.Position = new Vector3((i % 3 - 1) * 2f, 1f, i * 3f);
            coin.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var pony = scene.Create("Pony");
        pony.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        pony.AddComponent<Rigidbody>();
    }

    [Benchmark]
    public void Frame() => _engine.Step(FrameTime);
}
