using Velmora.Engine.Rendering;

namespace Velmora.Engine.Ui;

/// <summary>A tinted rectangle, optionally textured and rounded: panels, icons, bars.</summary>
public class UiImage : UiElement
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }
    public Color BorderColor { get; set; } = Color.Clear;
    public float BorderWidth { get; set; }

    /// <summary>Stops presses from reaching controls and swipes beneath (modal panels).</summary>
    public bool CatchesPointer { get; set; }

    public override bool BlocksPointer => CatchesPointer;
}
