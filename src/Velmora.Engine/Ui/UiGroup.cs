using Velmora.Engine.Core;

namespace Velmora.Engine.Ui;

/// <summary>Opacity, interactability and keyboard focus for a whole subtree of the interface.</summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// Whether the subtree's controls take keyboard focus. Off for controls whose keys already do their work
    /// (the run's lane and jump buttons answer the arrows and space themselves).
    /// </summary>
    public bool Focusable { get; set; } = true;
}
