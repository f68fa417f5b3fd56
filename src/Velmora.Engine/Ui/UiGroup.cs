using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>Opacity and interactability for a whole subtree of the interface.</summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
}
