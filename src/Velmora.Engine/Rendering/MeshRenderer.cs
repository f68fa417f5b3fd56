using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>Draws a mesh with a material. <see cref="Material"/> gives this renderer its own copy on first use.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _instance;
    // The outline as plain values, not a nullable one: a reused copy's renderer is set back from its template without garbage.
    private Color _outline;
    private bool _hasOutline;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The colour of a thin rim drawn round the mesh (its inside faces, drawn a little larger behind it), so the
    /// object reads against whatever ground is behind it; null for none.
    /// </summary>
    public Color? Outline
    {
        get => _hasOutline ? _outline : null;
        set
        {
            _hasOutline = value.HasValue;
            _outline = value.GetValueOrDefault();
        }
    }

    /// <summary>The material drawn: shared with every renderer that uses it (changing it changes them all), or this renderer's own once <see cref="Material"/> has made it.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own material, copied from the shared one the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = (SharedMaterial ?? new Material("Default", Color.White)).Clone();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    internal override void OnCopied() => _instance = null;
    internal override void OnGoLive(EngineContext context) => context.Rendering.MeshRenderers.Add(this);
    internal override void OnGoDead(EngineContext context) => context.Rendering.MeshRenderers.Remove(this);
}
