using System.Globalization;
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
    private string _text = "";
    // A number shown since the text was last made: counters change every few frames, and a run without a
    // window never reads them, so the text is made when it is read.
    private string _prefix = "", _suffix = "";
    private long _whole;
    private double _fraction;
    private string? _format;
    private bool _numberPending;

    public string Text
    {
        get
        {
            if (_numberPending)
            {
                _text = _prefix + (_format is null
                    ? _whole.ToString(CultureInfo.InvariantCulture)
                    : _fraction.ToString(_format, CultureInfo.InvariantCulture)) + _suffix;
                _numberPending = false;
            }
            return _text;
        }
        set
        {
            _text = value;
            _numberPending = false;
        }
    }

    /// <summary>Shows <paramref name="prefix"/>, then the whole number, then <paramref name="suffix"/>.</summary>
    public void SetNumber(long value, string prefix = "", string suffix = "")
    {
        SetNumberParts(prefix, suffix, format: null);
        _whole = value;
    }

    /// <summary>Shows <paramref name="prefix"/>, then the number written by <paramref name="format"/>, then <paramref name="suffix"/>.</summary>
    public void SetNumber(double value, string format, string prefix = "", string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(format);
        SetNumberParts(prefix, suffix, format);
        _fraction = value;
    }

    private void SetNumberParts(string prefix, string suffix, string? format)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(suffix);
        _prefix = prefix;
        _suffix = suffix;
        _format = format;
        _numberPending = true;
    }

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 28f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>A soft dark shadow that keeps light text readable over the bright world.</summary>
    public bool Shadow { get; set; } = true;
    /// <summary>The heavy face of the font, for titles and button labels.</summary>
    public bool Bold { get; set; }
}
