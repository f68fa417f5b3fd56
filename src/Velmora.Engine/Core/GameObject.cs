namespace Velmora.Engine.Core;

/// <summary>
/// A node of the scene tree: a name, a tag, an active flag, a transform and components.
/// An object built outside a scene (a template) is inert until it, or a copy of it, enters one.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    public GameObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }

    /// <summary>The engine that runs this object; null for templates and detached objects.</summary>
    public EngineContext? Context { get; internal set; }

    /// <summary>The scene this object belongs to, or null while detached; objects kept across loads stay in the persistent scene.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsLive => Context is not null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// On a template: its copies are kept when deleted and handed out again by the next copy, set back to exactly
    /// what a fresh copy is. For what a run spawns all the time (the track's obstacles, coins and scenery), so a
    /// long run makes no garbage; whoever keeps a reference to such a copy lets it go when the copy is deleted.
    /// </summary>
    public bool ReuseCopies { get; set; }

    /// <summary>On a copy of a template that reuses its copies: what it is made of, for the reset.</summary>
    internal ReusableCopy? Reusable { get; set; }

    /// <summary>Active itself and every ancestor active; cached, so the per-frame checks cost nothing.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Context?.WakeForStart(this);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component instance; on a live object it goes live at once (its Awake runs now).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        Context?.GoLive(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) into.Add(match);
    }

    /// <summary>This object's and all descendants' components of a kind, depth first; inactive ones too when asked.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Delivers a named message at once to every component of this object that has a method of that name
    /// (no parameter, or one parameter that receives <paramref name="argument"/>). Returns how many received it.
    /// </summary>
    public int SendMessage(string method, object? argument = null) => MessageDispatcher.Send(this, method, argument);

    internal void RemoveComponentsForDestroy() => _components.Clear();

    /// <summary>A deleted copy set back to the state of its template object before it is reused: not live, not deleted.</summary>
    internal void ResetForReuse(GameObject template)
    {
        Name = template.Name;
        Tag = template.Tag;
        _activeSelf = template._activeSelf;
        IsDestroyed = false;
        DestroyQueued = false;
        Context = null;
        Scene = null;
    }

    public override string ToString() => Name;
}
