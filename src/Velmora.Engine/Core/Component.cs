using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Prefs;
using Velmora.Engine.Resources;

namespace Velmora.Engine.Core;

/// <summary>
/// A behaviour attached to a game object. The engine calls the hooks a subclass overrides:
/// <see cref="Awake"/> when the component goes live, <see cref="Start"/> before its first frame,
/// then <see cref="Update"/>, <see cref="LateUpdate"/> and <see cref="FixedUpdate"/> every frame or
/// physics step while it is enabled and its object is active.
/// </summary>
// Every subclass keeps its fields and methods in a trimmed build: the copier reads the fields, the hook table
// and named handlers and messages look up the methods.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Started;
    internal bool Awoken;
    internal bool PendingStart;
    /// <summary>Waiting in the engine's start queue; a pending component off it sleeps until it or its object wakes.</summary>
    internal bool StartQueued;

    /// <summary>
    /// Order in which the component went live; ties are broken by it, never by hash codes. A reused copy's
    /// component gets a new one each life, so whoever remembers components across frames can tell lives apart.
    /// </summary>
    public long LiveId { get; internal set; }

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Whether the per-frame hooks run; a disabled component still receives messages and timed calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) _gameObject?.Context?.WakeForStart(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        // Asked of every collider and hooked component many times a frame: kept inline in the native build too.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _enabled && _gameObject is { ActiveInHierarchy: true, IsDestroyed: false };
    }

    public bool IsDestroyed => _gameObject is null || _gameObject.IsDestroyed;

    /// <summary>The engine this component lives in; only live components have one.</summary>
    public EngineContext Context => GameObject.Context ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");

    public GameTime Time => Context.Time;
    public InputState Input => Context.Input;
    public GameRandom Random => Context.Random;
    public ResourceStore Resources => Context.Resources;
    public IPreferences Prefs => Context.Prefs;
    public SceneManager Scenes => Context.Scenes;
    public EngineLog Log => Context.Log;
    public ServiceRegistry Services => Context.Services;

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;
    internal void Detach() => _gameObject = null;

    /// <summary>Called once when the component goes live (added to a live object, or its object enters a scene).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called once before the first per-frame call, when the component is first enabled and active.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Called once per fixed physics step (0.02 s of scaled time) before bodies move.</summary>
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>Called when the object is deleted at the end of a frame, or its scene is unloaded.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Engine-side components (renderers, colliders, bodies) enlist themselves in the context here.</summary>
    internal virtual void OnGoLive(EngineContext context) { }
    internal virtual void OnGoDead(EngineContext context) { }

    /// <summary>Fixes up a fresh copy made from a template; engine components reset per-copy state here.</summary>
    internal virtual void OnCopied() { }

    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>The engine's part of a reset for reuse: enabled as the template's component, never started or live.</summary>
    internal void ResetForReuse(Component template)
    {
        _enabled = template._enabled;
        Started = false;
        Awoken = false;
        PendingStart = false;
        LiveId = 0;
    }

    // ---- conveniences that mirror the object ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Copies a template into the current scene, named like the template.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation) =>
        Context.Instantiate(template, position, rotation);

    /// <summary>Deletes an object at the end of the current frame.</summary>
    public void Destroy(GameObject target) => Context.Destroy(target);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay) => Context.TimedCalls.Add(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        if (rate <= 0f) throw new ArgumentOutOfRangeException(nameof(rate), "A repeating call needs a positive rate.");
        Context.TimedCalls.Add(this, action, delay, rate);
    }

    public void CancelInvoke() => Context.TimedCalls.Cancel(this, null);
    public void CancelInvoke(Action action) => Context.TimedCalls.Cancel(this, action);
    public bool IsInvoking() => Context.TimedCalls.IsPending(this);

    public override string ToString() => $"{_gameObject?.Name ?? "(detached)"}/{GetType().Name}";
}
