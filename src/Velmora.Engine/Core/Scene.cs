
namespace Velmora.Engine.Core;

/// <summary>A loaded scene: its root objects and its look (sky, ambient light, fog).</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(EngineContext context, string name, int buildIndex)
    {
        Context = context;
        Name = name;
        BuildIndex = buildIndex;
    }

    public EngineContext Context { get; }
    public string Name { get; }
    /// <summary>Position in the build list; −1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }
    public Rendering.Environment Environment { get; } = new();
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Creates a live, empty root object in this scene.</summary>
    public GameObject Create(string name)
    {
        var go = new GameObject(name);
        Add(go);
        return go;
    }

    /// <summary>Brings a built tree into this scene: its components go live now.</summary>
    public GameObject Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null) throw new ArgumentException($"'{root.Name}' is not a root object.", nameof(root));
        Context.GoLiveTree(root, this);
        return root;
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => Name;
}
