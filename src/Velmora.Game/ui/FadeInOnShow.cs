using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Ui;

/// <summary>
/// Fades a panel in over a moment each time it is switched on, so what happened behind it (the crash) stays
/// visible briefly. Starts part-visible, so the panel's controls can be used from its first frame.
/// </summary>
public sealed class FadeInOnShow : Component
{
    public UiGroup _group = null!;
    public float _startAlpha = 0.25f;
    public float _seconds = 0.45f;

    private long _lastFrame = -2;

    protected override void Update()
    {
        long frame = Time.FrameCount;
        if (frame != _lastFrame + 1) _group.Alpha = _startAlpha;
        _lastFrame = frame;
        _group.Alpha += Time.UnscaledDeltaTime * (1f - _startAlpha) / _seconds;
    }
}
