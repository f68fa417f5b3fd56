using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// One frame of the built-in player's run in each location, as a headless hour plays it: the track scrolling
/// and spawning, physics, the player watching the track and choosing its move, the road's overlap watch.
/// Measured a minute into the run, when the track is full.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HeadlessRunBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 3_600;

    private EngineContext _engine = null!;

    [Params(0, 1, 2)]
    public int Location { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.Reset();
        _engine = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Seed = 11,
            Autoplay = true,
            Location = Location,
        }, GameContent.GameScene).Engine;
        for (int i = 0; i < WarmUpFrames; i++) _engine.Step(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.Reset();

    [Benchmark]
    public void Frame() => _engine.Step(FrameTime);
}
