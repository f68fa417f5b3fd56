using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Resources;

/// <summary>
/// Object templates and textures served by path. Content registers a builder per path; the first load builds
/// and caches the asset, and <see cref="ReleaseUnused"/> drops cached assets that nothing live refers to.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<GameObject>> _templateBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Texture>> _textureBuilders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _shared = new(StringComparer.Ordinal);
    private readonly Dictionary<Texture, int> _held = new(ReferenceEqualityComparer.Instance);
    private readonly EngineContext _context;

    internal ResourceStore(EngineContext context) => _context = context;

    public void RegisterTemplate(string path, Func<GameObject> build) => _templateBuilders[path] = build;
    public void RegisterTexture(string path, Func<Texture> build) => _textureBuilders[path] = build;

    /// <summary>Every path a template is registered under.</summary>
    public IEnumerable<string> TemplatePaths => _templateBuilders.Keys;

    public bool HasTemplate(string path) => _templateBuilders.ContainsKey(path);
    public bool HasTexture(string path) => _textureBuilders.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, built on first use; null (and a log line) when nothing is registered there.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached)) return cached;
        if (!_templateBuilders.TryGetValue(path, out var build))
        {
            _context.Log.Warn($"No object template at resource path '{path}'.");
            return null;
        }
        var template = build();
        _templates[path] = template;
        return template;
    }

    /// <summary>The texture at <paramref name="path"/>, built on first use; null (and a log line) when missing.</summary>
    public Texture? LoadTexture(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        if (!_textureBuilders.TryGetValue(path, out var build))
        {
            _context.Log.Warn($"No texture at resource path '{path}'.");
            return null;
        }
        var texture = build();
        _textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// A long-lived asset shared across scenes and never released (the clothing materials whose textures the
    /// wardrobe swaps): created by <paramref name="create"/> the first time <paramref name="key"/> is asked for.
    /// </summary>
    public T Shared<T>(string key, Func<T> create) where T : class
    {
        if (_shared.TryGetValue(key, out var existing)) return (T)existing;
        var made = create();
        _shared[key] = made;
        return made;
    }

    /// <summary>Keeps a loaded texture through <see cref="ReleaseUnused"/> until it is let go as often as it was held.</summary>
    public void Hold(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        _held[texture] = _held.GetValueOrDefault(texture) + 1;
    }

    public void LetGo(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!_held.TryGetValue(texture, out int count)) return;
        if (count <= 1) _held.Remove(texture);
        else _held[texture] = count - 1;
    }

    /// <summary>
    /// Drops cached templates (they rebuild on the next load) and textures that no live renderer, sprite,
    /// interface image (hidden panels included: they may show again), shared asset or holder uses.
    /// </summary>
    public int ReleaseUnused()
    {
        int released = _templates.Count;
        _templates.Clear();

        var used = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var r in _context.Rendering.MeshRenderers) if (r.SharedMaterial?.MainTexture is { } t) used.Add(t);
        foreach (var s in _context.Rendering.Sprites) if (s.Sprite is { } t) used.Add(t);
        foreach (var canvas in _context.Ui.Canvases)
            foreach (var image in canvas.GameObject.GetComponentsInChildren<Ui.UiImage>(includeInactive: true))
                if (image.Texture is { } t) used.Add(t);
        foreach (var t in _held.Keys) used.Add(t);
        foreach (var o in _shared.Values)
        {
            if (o is Material { MainTexture: { } m }) used.Add(m);
            else if (o is Texture t) used.Add(t);
        }

        var unused = new List<string>();
        foreach (var (path, texture) in _textures) if (!used.Contains(texture)) unused.Add(path);
        foreach (var path in unused) _textures.Remove(path);
        return released + unused.Count;
    }
}
