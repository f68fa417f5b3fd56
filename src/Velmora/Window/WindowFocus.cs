namespace Velmora.App.Window;

/// <summary>
/// Whether the player is looking at the window, as the game sees it. The window refreshes it every frame; for a
/// moment after a switch to or from full screen the old state stays, since the switch itself moves the focus.
/// Before the window is open it reads as focused.
/// </summary>
internal sealed class WindowFocus
{
    /// <summary>How long after a full-screen switch the focus changes are the switch's own.</summary>
    public const double SwitchSettleSeconds = 0.75;

    private double _ignoreUntil = double.NegativeInfinity;

    public bool IsFocused { get; private set; } = true;
    public bool IsMinimised { get; private set; }

    /// <summary>Takes the window's state at <paramref name="now"/> (seconds on any steady clock).</summary>
    public void Refresh(bool focused, bool minimised, double now)
    {
        if (now < _ignoreUntil) return;
        IsFocused = focused;
        IsMinimised = minimised;
    }

    /// <summary>The window is switching to or from full screen at <paramref name="now"/>.</summary>
    public void IgnoreChangesAfterSwitch(double now) => _ignoreUntil = now + SwitchSettleSeconds;
}
