namespace Velmora.Game.Options;

/// <summary>How often the window may draw: with the display (vsync), at a fixed rate, or as often as it can.</summary>
public enum FrameRateCap
{
    VSync,
    Fps60,
    Fps120,
    Fps144,
    Unlimited,
}
