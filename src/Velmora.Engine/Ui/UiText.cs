using Velmora.Engine.Rendering;

namespace Velmora.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label inside its rectangle, vertically centred.</summary>
public sealed class UiText : UiElement
{
    public string Text { get; set; } = "";
    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A soft dark shadow that keeps light text readable over the bright world.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>The heavy face of the font, for titles and button labels.</summary>
    public bool Bold { get; set; }
}
