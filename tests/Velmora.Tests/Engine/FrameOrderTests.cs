/*
 * Pins down when the engine calls a component: waking, starting, updating, deletion, scene loads
 * and failing callbacks. Small components write down their calls or act in the middle of a frame
 * through a delegate, and the tests compare the lists after stepping a TestEngine. Objects are
 * visited in the order they were added, so the order of the Add calls is part of several tests.
 * The engine catches exceptions from callbacks, so a failure inside one shows only in
 * ExceptionCount and the log.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Tests.Engine;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Lets a test run code in the middle of a frame, while the engine is going through its
        /// components.
        /// </summary>
        public Action? OnUpdate;
        protected override void Awake() => Calls.Add("Awake");
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("Fixed");
        protected override void Update()
        {
            Calls.Add("Update");
            OnUpdate?.Invoke();
        }
        protected override void LateUpdate() => Calls.Add("Late");
        protected override void OnDestroy() => Calls.Add("Destroy");
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected override void Update()
        {
            // Counted before the throw, so the number shows how often the engine called it and not
            // how often it succeeded.
            Updates++;
            throw new InvalidOperationException("broken on purpose");
        }
    }

    [Fact]
    public void A_frame_runs_physics_then_start_then_update_then_late()
    {
        var test = new TestEngine();
        var recorder = test.Add<Recorder>("R");
        test.Engine.Step(0.02f);
        test.Engine.Step(0.02f);
        // A component takes part in physics steps only once it has started.
        Assert.Equal(["Awake", "Start", "Update", "Late", "Fixed", "Update", "Late"], recorder.Calls);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        var test = new TestEngine();
        var host = test.Add<Recorder>("Host");
        Recorder? late = null;
        // Update runs after the frame's start pass, so the new component wakes at once but has
        // missed its chance to start. The ??= keeps later frames from adding more.
        host.OnUpdate = () => late ??= host.AddComponent<Recorder>();
        test.Frames(1);
        Assert.Equal(["Awake"], late!.Calls);
        test.Frames(1);
        Assert.Equal(["Awake", "Start", "Update", "Late"], late.Calls);
    }

    [Fact]
    public void Start_waits_until_the_object_is_active_and_the_component_enabled()
    {
        var test = new TestEngine();
        var recorder = test.Add<Recorder>("R");
        // Awake has already run inside Add, so switching the object off now holds back only Start
        // and what follows it.
        recorder.GameObject.SetActive(false);
        test.Frames(2);
        Assert.Equal(["Awake"], recorder.Calls);
        recorder.GameObject.SetActive(true);
        // The object is active again but the component is off, which shows that either condition
        // alone is enough to delay Start.
        recorder.Enabled = false;
        test.Frames(1);
        Assert.Equal(["Awake"], recorder.Calls);
        recorder.Enabled = true;
        test.Frames(1);
        Assert.Equal(["Awake", "Start", "Update", "Late"], recorder.Calls);
    }

    private sealed class Waker : Component
    {
        public readonly List<GameObject> Wakes = [];
        /// <summary>
        /// Activates its objects from inside the start pass, the one moment at which their place
        /// before or after this component matters.
        /// </summary>
        protected override void Start()
        {
            foreach (var go in Wakes) go.SetActive(true);
        }
    }

    /// <summary>
    /// A Start that activates objects: what went live after the waking component starts in the same pass,
    /// what went live before it (and was passed over asleep) on the next frame; a sleeping parent wakes its children.
    /// </summary>
    [Fact]
    public void A_start_that_wakes_objects_starts_those_after_it_at_once_and_those_before_it_next_frame()
    {
        var test = new TestEngine();
        var before = test.Add<Recorder>("Before");
        var waker = test.Add<Waker>("Waker");
        var after = test.Add<Recorder>("After");
        var parent = test.Scene.Create("Parent");
        var child = new GameObject("Child");
        var childRecorder = child.AddComponent<Recorder>();
        // The child itself stays switched on. It sleeps only because its parent does, and so wakes
        // with it.
        child.Transform.SetParent(parent.Transform);
        waker.Wakes.AddRange([before.GameObject, after.GameObject, parent]);
        foreach (var sleeper in waker.Wakes) sleeper.SetActive(false);
        // Keeps the waker from starting in the first frame, in which the sleepers are to be passed
        // over without a Start.
        waker.Enabled = false;
        test.Frames(1);
        Assert.All(new[] { before, after, childRecorder }, r => Assert.Equal(["Awake"], r.Calls));

        waker.Enabled = true;
        test.Frames(1);
        // The start pass had already gone past this one when the waker woke it, so it gets neither
        // Start nor Update in this frame.
        Assert.Equal(["Awake"], before.Calls);
        Assert.Equal(["Awake", "Start", "Update", "Late"], after.Calls);
        Assert.Equal(["Awake", "Start", "Update", "Late"], childRecorder.Calls);
        test.Frames(1);
        Assert.Equal(["Awake", "Start", "Update", "Late"], before.Calls);
    }

    private sealed class Spawner : Component
    {
        public Action? OnStart;
        protected override void Start() => OnStart?.Invoke();
    }

    private sealed class StartCounter : Component
    {
        public int Starts;
        protected override void Start() => Starts++;
    }

    /// <summary>
    /// A reused copy deleted before it started, handed out again by an earlier component's Start in the next
    /// frame's start pass (while its first life still waits further on): it starts once, as a fresh copy.
    /// </summary>
    [Fact]
    public void A_copy_reused_before_its_first_life_started_starts_once()
    {
        var test = new TestEngine();
        var template = new GameObject("Piece") { ReuseCopies = true };
        template.AddComponent<StartCounter>();
        var spawner = test.Add<Spawner>("Spawner");
        // The spawner is added early but sleeps until the host wakes it, so its Start falls in the
        // same pass as the waiting copy's, and ahead of it.
        spawner.GameObject.SetActive(false);
        var host = test.Add<Recorder>("Host");
        test.Frames(1);

        GameObject? first = null, second = null;
        host.OnUpdate = () =>
        {
            // Runs once only, as a second round would create and delete another copy.
            host.OnUpdate = null;
            first = test.Engine.Instantiate(template);
            // The copy is deleted in the Update that made it, so it is given back at the end of
            // the frame without having started, while its place in the next start pass remains.
            test.Engine.Destroy(first);
            spawner.GameObject.SetActive(true);
        };
        spawner.OnStart = () => second = test.Engine.Instantiate(template);
        // The first frame makes and deletes the copy and wakes the spawner. In the second, the
        // spawner's Start takes the same object out again before the pass reaches its old place.
        test.Frames(2);

        Assert.Equal(0, test.Engine.ExceptionCount);
        // Without this the test could pass on two separate objects and say nothing about reuse.
        Assert.Same(first, second);
        test.Frames(1);
        // The old place in the queue and the new life together must give one Start. Two would mean
        // that the leftover place was honoured as well.
        Assert.Equal(1, second!.RequireComponent<StartCounter>().Starts);
    }

    [Fact]
    public void A_deletion_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        var test = new TestEngine();
        var victim = test.Add<Recorder>("Victim");
        var child = new GameObject("Child");
        var childRecorder = child.AddComponent<Recorder>();
        child.Transform.SetParent(victim.Transform);
        // Added after the victim, so the victim's Update has already run when the deletion is
        // asked for. Its LateUpdate still follows.
        var killer = test.Add<Recorder>("Killer");
        test.Frames(1);
        int liveBefore = test.Engine.LiveObjects;

        killer.OnUpdate = () =>
        {
            test.Engine.Destroy(victim.GameObject);
            // Still there for the rest of this frame.
            Assert.False(victim.IsDestroyed);
        };
        test.Frames(1);

        Assert.Equal(["Update", "Late", "Destroy"], victim.Calls[^3..]);
        Assert.True(victim.IsDestroyed);
        Assert.True(childRecorder.IsDestroyed);
        Assert.Equal("Destroy", childRecorder.Calls[^1]);
        // Two fewer: the victim and the child that hung under it.
        Assert.Equal(liveBefore - 2, test.Engine.LiveObjects);
        Assert.Null(test.Engine.Find("Victim"));
        Assert.DoesNotContain(victim.GameObject, test.Scene.Roots);

        // The destroyed component can still be read, so its list serves to show that no further
        // Update reaches it.
        int updates = victim.Calls.Count(c => c == "Update");
        killer.OnUpdate = null;
        test.Frames(2);
        Assert.Equal(updates, victim.Calls.Count(c => c == "Update"));
    }

    private sealed class Mourner : Component
    {
        public Recorder? Added;
        /// <summary>
        /// Adds a component while the object is already being torn down, when a pass over its
        /// components may be under way.
        /// </summary>
        protected override void OnDestroy() => Added = AddComponent<Recorder>();
    }

    [Fact]
    public void A_component_added_by_OnDestroy_goes_down_with_its_object()
    {
        var test = new TestEngine();
        var mourner = test.Add<Mourner>("Mourner");
        test.Frames(1);
        test.Engine.Destroy(mourner.GameObject);
        test.Frames(2);
        Assert.True(test.Engine.ExceptionCount == 0, string.Join("\n", test.Log.Lines));
        // The late component wakes as it is added and is destroyed with the rest, but never
        // starts. One missed by the teardown would lack the Destroy.
        Assert.Equal(["Awake", "Destroy"], mourner.Added!.Calls);
        Assert.Equal(0, test.Engine.LiveObjects);
    }

    [Fact]
    public void A_scene_load_takes_effect_after_the_frame_and_keeps_objects_marked_to_survive()
    {
        var built = 0;
        var test = new TestEngine(buildOther: scene => { built++; scene.Create("Fresh"); });
        var old = test.Add<Recorder>("Old");
        var kept = test.Add<Recorder>("Kept");
        test.Engine.DontDestroyOnLoad(kept.GameObject);
        // Lets the level time grow first, so that the 0 expected after the load can only come from
        // a reset.
        test.Frames(30);

        // Asked for during Update, the load must wait: the old scene still gets its LateUpdate,
        // and the new one is built after that.
        old.OnUpdate = () => test.Engine.Scenes.Load("Other");
        test.Engine.Step(TestEngine.FrameTime);
        old.OnUpdate = null;

        Assert.Equal(1, built);
        Assert.Equal("Other", test.Scene.Name);
        Assert.Equal(1, test.Scene.BuildIndex);
        Assert.Equal(0f, test.Engine.Time.TimeSinceLevelLoad);
        // The old scene finished its frame before it went away.
        Assert.Equal(["Update", "Late", "Destroy"], old.Calls[^3..]);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(test.Engine.Find("Kept"));
        Assert.NotNull(test.Engine.Find("Fresh"));
        Assert.Null(test.Engine.Find("Old"));

        test.Frames(1);
        // The last call is Late and the one before it Update, so the kept object goes on running
        // under the new scene.
        Assert.Equal("Update", kept.Calls[^2]);
        // Loads by build index this time, 0 being "Main". The kept object was marked once and must
        // survive this second load too.
        test.Engine.Scenes.Load(0);
        test.Frames(1);
        Assert.Equal("Main", test.Scene.Name);
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_callback_is_caught_logged_with_its_origin_and_counted()
    {
        var test = new TestEngine();
        var thrower = test.Add<Thrower>("Broken");
        var after = test.Add<Recorder>("After");
        test.Frames(3);

        // The failing component is neither switched off nor skipped afterwards: it is called in
        // each of the three frames.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, test.Engine.ExceptionCount);
        // This component comes after the failing one, so its three updates show that an exception
        // ends only the callback that threw it.
        Assert.Equal(3, after.Calls.Count(c => c == "Update"));
        Assert.Contains(test.Log.Lines, l => l.Level == LogLevel.Error
            && l.Message.Contains("Broken/Thrower", StringComparison.Ordinal)
            && l.Message.Contains("broken on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_that_fails_every_frame_is_logged_in_full_once_then_at_powers_of_ten()
    {
        var test = new TestEngine();
        test.Add<Thrower>("Broken");
        test.Frames(100);

        Assert.Equal(100, test.Engine.ExceptionCount);
        var lines = test.Log.Lines.Where(l => l.Message.Contains("Broken/Thrower", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        // A hundred failures give three lines, for the 1st, the 10th and the 100th, so a callback
        // broken in every frame does not flood the log. ExceptionCount still counts them all.
        Assert.Equal(3, lines.Count);
        Assert.Contains("at ", lines[0], StringComparison.Ordinal); // the first one carries its stack trace
        Assert.Contains("10 times so far", lines[1], StringComparison.Ordinal);
        Assert.Contains("100 times so far", lines[2], StringComparison.Ordinal);
    }
}
