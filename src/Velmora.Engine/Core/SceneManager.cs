namespace Velmora.Engine.Core;

/// <summary>
/// Scenes by name and build index. A load requested during a frame takes effect after that frame: the old
/// scene's objects are deleted (except those kept across loads) and the new scene is built by its code.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<Scene> Build)> _buildList = [];
    private readonly EngineContext _context;
    private int _pending = -1;

    internal SceneManager(EngineContext context) => _context = context;

    /// <summary>The scene loaded now (never null once the engine has started).</summary>
    public Scene ActiveScene { get; private set; } = null!;

    public IEnumerable<string> SceneNames => _buildList.Select(s => s.Name);
    public int LoadCount { get; private set; }

    /// <summary>Adds a scene to the build list; its index is its position.</summary>
    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is already registered.");
        _buildList.Add((name, build));
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    /// <summary>Loads a scene by name after the current frame; an unknown name is an error now.</summary>
    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}'.", nameof(name));
        _pending = index;
    }

    /// <summary>Loads a scene by build index after the current frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene at build index {buildIndex}.");
        _pending = buildIndex;
    }

    public bool LoadPending => _pending >= 0;

    /// <summary>A scene is about to be built: the old one is gone, nothing of the new one exists yet (between frames).</summary>
    public event Action<string>? Building;

    internal void LoadNow(int index)
    {
        _pending = -1;
        var (name, build) = _buildList[index];
        _context.UnloadScene(ActiveScene);
        ActiveScene = new Scene(_context, name, index);
        _context.Time.SceneLoaded();
        LoadCount++;
        Building?.Invoke(name);
        try
        {
            build(ActiveScene);
        }
        catch (Exception e)
        {
            _context.ReportException(null, $"building scene '{name}'", e);
        }
    }

    internal void ApplyPending()
    {
        if (_pending >= 0) LoadNow(_pending);
    }

    internal void InitialiseEmpty() => ActiveScene = new Scene(_context, "(none)", -1);
}
