using Velmora.Engine.Core;
using Velmora.Engine.Prefs;

namespace Velmora.Tests.Engine;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        protected override void Awake() => Calls.Add("Awake");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("Fixed");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("Late");
    }

    [Fact]
    public void A_frame_runs_physics_then_start_then_update_then_late()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Scenes.Register("Test", _ => { });
        engine.Start("Test");
        var recorder = engine.Scenes.ActiveScene.Create("R").AddComponent<Recorder>();
        engine.Step(0.02f);
        engine.Step(0.02f);
        // A component takes part in physics steps only once it has started.
        Assert.Equal(["Awake", "Start", "Update", "Late", "Fixed", "Update", "Late"], recorder.Calls);
    }
}
