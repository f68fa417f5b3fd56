using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;

namespace Velmora.Bench;

/// <summary>
/// What recording adds to a frame: an engine with nothing in its scene, given two keys and a held pointer every
/// frame, stepped with and without its recorder on. The difference is the recorder's own cost per frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordingBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private EngineContext _engine = null!;
    private int _frame;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new MemoryPreferences());
        _engine.Scenes.Register("Empty", _ => { });
        _engine.Start("Empty");
        if (Recording) _engine.Recorder.Begin(_engine);
    }

    [Benchmark]
    public void Frame()
    {
        var input = _engine.Input;
        input.QueueKeyDown(Key.Left);
        input.QueueKeyUp(Key.Left);
        input.QueuePointer(new System.Numerics.Vector2(_frame++ % 1280, 360f), down: true);
        _engine.Step(FrameTime);
    }
}
