using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Device;

/// <summary>
/// The frame-rate meter: over each interval it averages the rates of the single frames (not frames divided by
/// time), publishes the mean in <see cref="fps"/> and shows it on the text of its object, red below 10, yellow
/// below 30, green from 30. It reads the engine's scaled frame time, so a paused game adds rates of 0.
/// </summary>
public sealed class HUDFPS : Component
{
    public static readonly Color Slow = Color.FromHex("#FF4D4D");
    public static readonly Color Middling = Color.FromHex("#FFD23F");
    public static readonly Color Fast = Color.FromHex("#5CE27A");

    public float updateInterval = 0.5f;
    public float fps;

    private float _accum;
    private int _frames;
    private float _timeLeft;
    private UiText _text = null!;

    protected override void Start()
    {
        var text = GetComponent<UiText>();
        if (text is null)
        {
            Log.Info($"HUDFPS on '{Name}' needs a text display on its object; the frame-rate meter is off");
            Enabled = false;
            return;
        }
        _text = text;
        _timeLeft = updateInterval;
    }

    protected override void Update()
    {
        float frameTime = Time.DeltaTime;
        _timeLeft -= frameTime;
        // A frame of no scaled time (time scale 0) counts with a rate of 0.
        _accum += frameTime > 0f ? Time.TimeScale / frameTime : 0f;
        _frames++;
        if (_timeLeft > 0f) return;

        fps = _accum / _frames;
        _text.SetNumber(fps, LabelFormat, suffix: LabelSuffix);
        _text.Color = ColorFor(fps);
        _accum = 0f;
        _frames = 0;
        _timeLeft = updateInterval;
    }

    /// <summary>The meter's text for a rate: two decimals and " FPS".</summary>
    public static string Label(float rate) => rate.ToString(LabelFormat, CultureInfo.InvariantCulture) + LabelSuffix;

    private const string LabelFormat = "F2", LabelSuffix = " FPS";

    public static Color ColorFor(float rate) => rate < 10f ? Slow : rate < 30f ? Middling : Fast;
}
