using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Engine.Rendering;
using Velmora.Engine.Resources;
using Velmora.Engine.Ui;

namespace Velmora.Engine.Core;

/// <summary>
/// One running game: its scenes, objects and services, and the frame loop. A frame is: input → physics
/// steps (fixed 0.02 s of scaled time) → start hooks of new components → per-frame hooks → timed calls →
/// late hooks → deferred deletions → a requested scene load. A window host draws after <see cref="Step"/>.
/// </summary>
public sealed class EngineContext
{
    private const int MaxPhysicsStepsPerFrame = 8;

    private readonly List<Component> _updates = [];
    private readonly List<Component> _lates = [];
    private readonly List<Component> _fixed = [];
    // Components waiting for their Start that were active when last seen, earliest to go live first. Inactive
    // ones leave the queue and come back when they or their object wake, so a frame never looks at them.
    private readonly PriorityQueue<Component, long> _startQueue = new();
    private readonly List<Component> _startNextFrame = [];
    /// <summary>The start pass's place: the live id it has reached, or the lowest there is between passes.</summary>
    private long _startReached = long.MinValue;
    private readonly List<ISwipeHandler> _swipeHandlers = [];
    private readonly List<GameObject> _destroyQueue = [];
    // Weakly keyed: a template dropped by its builder's cache takes its spare copies with it.
    private readonly ConditionalWeakTable<GameObject, TemplatePool> _pools = [];
    /// <summary>Reusable copies deleted this step: kept for reuse once the engine has let go of them.</summary>
    private readonly List<GameObject> _released = [];
    // Snapshots of an object's components and children while they go live or die (an Awake may add more), one stack for all levels.
    private readonly List<Component> _componentStack = [];
    private readonly List<Transform> _childStack = [];
    private long _steps;
    private readonly Dictionary<(long Component, string Where), int> _failures = [];
    private readonly Scene _persistent;
    private float _physicsTime;
    private long _nextLiveId = 1;
    private bool _listsDirty;

    public EngineContext(IPreferences prefs, int seed = 0, EngineLog? log = null)
    {
        Prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        Log = log ?? new EngineLog();
        Random = new GameRandom(seed);
        Time = new GameTime();
        Input = new InputState();
        Scenes = new SceneManager(this);
        Resources = new ResourceStore(this);
        Physics = new PhysicsWorld(this);
        TimedCalls = new TimedCalls(this);
        Rendering = new RenderRegistry();
        Ui = new UiSystem();
        Audio = new AudioRequests();
        Services = new ServiceRegistry();
        Recorder = new InputRecorder();
        Ui.ClickObserver = Recorder.NoteClick;
        _persistent = new Scene(this, "DontDestroyOnLoad", -1);
        Scenes.InitialiseEmpty();
    }

    public GameTime Time { get; }
    public InputState Input { get; }
    public GameRandom Random { get; }
    public ResourceStore Resources { get; }
    public IPreferences Prefs { get; }
    public SceneManager Scenes { get; }
    public EngineLog Log { get; }
    public ServiceRegistry Services { get; }
    public PhysicsWorld Physics { get; }
    public TimedCalls TimedCalls { get; }
    public RenderRegistry Rendering { get; }
    public UiSystem Ui { get; }
    public AudioRequests Audio { get; }

    /// <summary>
    /// Scaled seconds handed to physics but not yet stepped (under one step). It carries into the next frame,
    /// also across scene loads, so a run's recording keeps it and a replay puts it back.
    /// </summary>
    public float PhysicsRemainder
    {
        get => _physicsTime;
        internal set => _physicsTime = float.IsFinite(value) ? Math.Clamp(value, 0f, GameTime.FixedDeltaTime) : 0f;
    }

    /// <summary>Records the input of every frame while it is recording (runs that can be watched again).</summary>
    public InputRecorder Recorder { get; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene PersistentScene => _persistent;

    /// <summary>Callback exceptions caught so far (each logged with its object and component).</summary>
    public int ExceptionCount { get; private set; }
    public int LiveObjects { get; private set; }
    public int MaxLiveObjects { get; private set; }

    /// <summary>Loads the first scene at once (before the first frame).</summary>
    public void Start(string sceneName)
    {
        Scenes.Load(sceneName);
        Scenes.ApplyPending();
        KeepReleased();
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        _steps++;
        Time.BeginFrame(unscaledDelta);
        Input.PixelsPerUnit = Ui.Scale;
        Input.PollPads(unscaledDelta);
        Recorder.BeginFrame(unscaledDelta, Input);
        Input.Poll();
        Recorder.InPointerStage = true;
        Ui.HandlePointer(Input);
        Recorder.InPointerStage = false;
        Recorder.EndInput(Input);
        // Clicks made by the keyboard's focus come again from the recorded keys, so they are not recorded as clicks.
        Recorder.InKeyStage = true;
        Ui.HandleKeys(Input);
        Recorder.InKeyStage = false;
        DeliverSwipes();

        _physicsTime += Time.FrameDeltaTime;
        int steps = 0;
        while (_physicsTime >= GameTime.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsTime -= GameTime.FixedDeltaTime;
            steps++;
            PhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsTime = 0f;

        RunStarts();
        RunHook(_updates, static c => c.Update(), "Update");
        TimedCalls.Run();
        RunHook(_lates, static c => c.LateUpdate(), "LateUpdate");
        ProcessDestroyQueue();
        Scenes.ApplyPending();
        KeepReleased();
        // Laid out for what this frame left on screen: the window draws it, and the next frame's pointer meets it.
        Ui.MakeRoom();
        Recorder.EndFrame();
    }

    private void PhysicsStep()
    {
        Time.EnterFixedStep();
        try
        {
            RunHook(_fixed, static c => c.FixedUpdate(), "FixedUpdate");
            Physics.Step(GameTime.FixedDeltaTime);
        }
        finally
        {
            Time.LeaveFixedStep();
        }
    }

    private void DeliverSwipes()
    {
        var swipes = Input.Swipes;
        for (int s = 0; s < swipes.Count; s++)
        {
            for (int i = 0; i < _swipeHandlers.Count; i++)
            {
                var handler = _swipeHandlers[i];
                var component = (Component)handler;
                if (!component.IsActiveAndEnabled) continue;
                Invoke(component, swipes[s], static (c, swipe) => ((ISwipeHandler)c).HandleSwipe(swipe), "HandleSwipe");
            }
        }
    }

    private void RunStarts()
    {
        // In the order they went live; components created by a Start (a run that spawns its world) start in the
        // same pass, and so does one woken by a Start that comes before it.
        while (_startQueue.TryDequeue(out var c, out long liveId))
        {
            // Left from an earlier life of a reused copy: its present life has an entry of its own.
            if (liveId != c.LiveId) continue;
            _startReached = liveId;
            c.StartQueued = false;
            if (c.IsDestroyed)
            {
                c.PendingStart = false;
                continue;
            }
            if (!c.IsActiveAndEnabled) continue;
            c.PendingStart = false;
            c.Started = true;
            Invoke(c, static c => c.Start(), "Start");
        }
        _startReached = long.MinValue;
        foreach (var c in _startNextFrame) _startQueue.Enqueue(c, c.LiveId);
        _startNextFrame.Clear();
    }

    /// <summary>Puts the waiting components of an object that has just become active back in the start queue.</summary>
    internal void WakeForStart(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) WakeForStart(components[i]);
    }

    /// <summary>
    /// Puts a waiting component back in the start queue. One the current pass has already gone by starts next
    /// frame, as it would have had the pass looked at it again.
    /// </summary>
    internal void WakeForStart(Component c)
    {
        if (!c.Awoken || !c.PendingStart || c.StartQueued) return;
        c.StartQueued = true;
        if (c.LiveId > _startReached) _startQueue.Enqueue(c, c.LiveId);
        else _startNextFrame.Add(c);
    }

    /// <summary>Runs one hook on every started, active component of a list; components added meanwhile wait for the next frame.</summary>
    private void RunHook(List<Component> list, Action<Component> hook, string where)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) Invoke(c, hook, where);
        }
    }

    // ---- callbacks, guarded: one broken operation never stops the frame ----

    internal void Invoke(Component component, Action<Component> hook, string where)
    {
        try { hook(component); }
        catch (Exception e) { ReportException(component, where, e); }
    }

    internal void Invoke<T>(Component component, T argument, Action<Component, T> hook, string where)
    {
        try { hook(component, argument); }
        catch (Exception e) { ReportException(component, where, e); }
    }

    internal void Invoke(Component owner, Action action, string where)
    {
        try { action(); }
        catch (Exception e) { ReportException(owner, where, e); }
    }

    /// <summary>
    /// Logs a caught exception with the object and component it came from, and counts it. A callback that
    /// keeps failing (an Update that throws every frame) is logged in full once, then only at its 10th,
    /// 100th, 1000th... failure, so the log stays readable and small over a long session.
    /// </summary>
    public void ReportException(Component? component, string where, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        ExceptionCount++;
        string origin = component is null ? "engine" : component.ToString();
        var key = (component?.LiveId ?? 0, where);
        int times = _failures.GetValueOrDefault(key) + 1;
        _failures[key] = times;
        if (times == 1)
            Log.Error($"Exception in {origin} ({where}): {e.GetType().Name}: {e.Message}{System.Environment.NewLine}{e.StackTrace}");
        else if (IsPowerOfTen(times))
            Log.Error($"Exception in {origin} ({where}) again: {times} times so far, the last {e.GetType().Name}: {e.Message}");
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    // ---- objects ----

    /// <summary>
    /// A copy of <paramref name="template"/>, named like it, at a world position and rotation; under
    /// <paramref name="parent"/> when given (the copy keeps the template's local scale), else a root of the active scene.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = CopyOf(template);
        // Placed before it goes live, so its Awake already sees where it stands.
        var transform = copy.Transform;
        transform.LocalPosition = parent is null ? position : parent.InverseTransformPoint(position);
        transform.LocalRotation = parent is null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
        return GoLiveCopy(copy, parent);
    }

    /// <summary>A copy keeping the template's own local placement, relative to <paramref name="parent"/> when given.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return GoLiveCopy(CopyOf(template), parent);
    }

    /// <summary>Spare copies kept of <paramref name="template"/> (see <see cref="GameObject.ReuseCopies"/>).</summary>
    public int SpareCopies(GameObject template) => _pools.TryGetValue(template, out var pool) ? pool.SpareCount : 0;

    private GameObject CopyOf(GameObject template)
    {
        if (!template.ReuseCopies) return ObjectCopier.Copy(template);
        return _pools.GetValue(template, static t => new TemplatePool(t)).Take(_steps);
    }

    private GameObject GoLiveCopy(GameObject copy, Transform? parent)
    {
        if (parent is null) GoLiveTree(copy, Scenes.ActiveScene);
        else copy.Transform.SetParent(parent, worldPositionStays: false);
        return copy;
    }

    /// <summary>Deletes an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsDestroyed || target.DestroyQueued) return;
        if (target.Context is null)
        {
            target.IsDestroyed = true;
            return;
        }
        target.DestroyQueued = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Keeps a root object (and its children) when scenes load.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Transform.Parent is not null) throw new InvalidOperationException($"Only root objects can be kept across loads ('{target.Name}').");
        MoveToScene(target, _persistent);
    }

    /// <summary>The first active object with this name, in the active scene or among those kept across loads.</summary>
    public GameObject? Find(string name)
    {
        return FindIn(Scenes.ActiveScene.Roots, name) ?? FindIn(_persistent.Roots, name);

        static GameObject? FindIn(IReadOnlyList<GameObject> roots, string name)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var found = FindBelow(roots[i], name);
                if (found is not null) return found;
            }
            return null;
        }

        static GameObject? FindBelow(GameObject node, string name)
        {
            if (!node.ActiveInHierarchy || node.DestroyQueued) return null;
            if (node.Name == name) return node;
            var transform = node.Transform;
            for (int i = 0; i < transform.ChildCount; i++)
            {
                var found = FindBelow(transform.GetChild(i).GameObject, name);
                if (found is not null) return found;
            }
            return null;
        }
    }

    // ---- going live and dying ----

    internal void GoLiveTree(GameObject root, Scene? scene)
    {
        scene ??= Scenes.ActiveScene;
        if (root.Transform.Parent is null) scene.AddRoot(root);
        GoLiveRecursive(root, scene);
    }

    private void GoLiveRecursive(GameObject go, Scene scene)
    {
        if (go.Context is not null) return;
        go.Context = this;
        go.Scene = scene;
        LiveObjects++;
        MaxLiveObjects = Math.Max(MaxLiveObjects, LiveObjects);
        // Copy first: an Awake may add components or children.
        int first = _componentStack.Count;
        _componentStack.AddRange(go.Components);
        for (int i = first; i < _componentStack.Count; i++) GoLive(_componentStack[i]);
        _componentStack.RemoveRange(first, _componentStack.Count - first);
        first = _childStack.Count;
        _childStack.AddRange(go.Transform.Children);
        for (int i = first; i < _childStack.Count; i++) GoLiveRecursive(_childStack[i].GameObject, scene);
        _childStack.RemoveRange(first, _childStack.Count - first);
    }

    internal void GoLive(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        c.LiveId = _nextLiveId++;
        c.OnGoLive(this);
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookFlags.Update) != 0) _updates.Add(c);
        if ((hooks & HookFlags.LateUpdate) != 0) _lates.Add(c);
        if ((hooks & HookFlags.FixedUpdate) != 0) _fixed.Add(c);
        if (c is ISwipeHandler handler) _swipeHandlers.Add(handler);
        c.PendingStart = true;
        c.StartQueued = true;
        _startQueue.Enqueue(c, c.LiveId);
        Invoke(c, static c => c.Awake(), "Awake");
    }

    internal void AttachRoot(GameObject go) => (go.Scene ?? Scenes.ActiveScene).AddRoot(go);
    internal void DetachRoot(GameObject go) => go.Scene?.RemoveRoot(go);

    internal void MoveToScene(GameObject go, Scene? scene)
    {
        scene ??= Scenes.ActiveScene;
        if (go.Transform.Parent is null)
        {
            go.Scene?.RemoveRoot(go);
            scene.AddRoot(go);
        }
        SetSceneRecursive(go, scene);

        static void SetSceneRecursive(GameObject node, Scene scene)
        {
            node.Scene = scene;
            var transform = node.Transform;
            for (int i = 0; i < transform.ChildCount; i++) SetSceneRecursive(transform.GetChild(i).GameObject, scene);
        }
    }

    private void ProcessDestroyQueue()
    {
        // Deletions requested by OnDestroy hooks are handled in the same pass.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (!go.IsDestroyed) DestroyNow(go);
        }
        _destroyQueue.Clear();
        CompactLists();
    }

    private void DestroyNow(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is null) go.Scene?.RemoveRoot(go);
        else parent.RemoveChildForDestroy(go.Transform);
        go.Transform.ClearParentForDestroy();
        DestroyRecursive(go);
    }

    private void DestroyRecursive(GameObject go)
    {
        if (go.IsDestroyed) return;
        int first = _childStack.Count;
        _childStack.AddRange(go.Transform.Children);
        for (int i = first; i < _childStack.Count; i++) DestroyRecursive(_childStack[i].GameObject);
        _childStack.RemoveRange(first, _childStack.Count - first);
        // By index: an OnDestroy may add a component, which then goes down with the rest.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken) continue;
            Invoke(c, static c => c.OnDestroy(), "OnDestroy");
            c.OnGoDead(this);
        }
        go.IsDestroyed = true;
        if (go.Context is not null) LiveObjects--;
        _listsDirty = true;
        if (go.Reusable is not null) _released.Add(go);
    }

    /// <summary>
    /// Keeps this step's deleted reusable copies whose trees are as they were made, once the hook lists have let
    /// go of them: detached, their timed calls cancelled, to be handed out again from the next step on.
    /// </summary>
    private void KeepReleased()
    {
        for (int i = 0; i < _released.Count; i++)
        {
            var copy = _released[i];
            var reusable = copy.Reusable!;
            if (!reusable.IsAsMade()) continue;
            var transform = copy.Transform;
            if (transform.Parent is { } parent)
            {
                parent.RemoveChildForDestroy(transform);
                transform.ClearParentForDestroy();
            }
            if (TimedCalls.Count > 0)
                foreach (var component in reusable.Components) TimedCalls.Cancel(component, null);
            reusable.Pool.Keep(copy, _steps + 1);
        }
        _released.Clear();
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        // Deletions still queued for objects of the old scene are void now.
        _destroyQueue.RemoveAll(static g => g.IsDestroyed);
        CompactLists();
    }

    private void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _updates.RemoveAll(static c => c.IsDestroyed);
        _lates.RemoveAll(static c => c.IsDestroyed);
        _fixed.RemoveAll(static c => c.IsDestroyed);
        _swipeHandlers.RemoveAll(static h => ((Component)h).IsDestroyed);
    }
}
