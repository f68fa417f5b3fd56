using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// How the desktop's dialogs and links meet the player in a run. A window run draws the dialogs (the review
/// bookkeeping reads the wall clock) and starts the desktop's opener for links; a headless run records alerts,
/// review requests and links and starts nothing. Tests pick the dialogs and a clock of their own and never a
/// browser. The screen and the screen capture are those of the presenter that draws the run (none: the
/// resolution stays as it is and screenshots are off).
/// </summary>
internal sealed record DesktopFacilities(bool DialogsOnScreen, TimeProvider Clock, Action<string>? Browser)
{
    public IScreen? Screen { get; init; }
    public IScreenCapture? Capture { get; init; }

    public static DesktopFacilities Headless { get; } = new(DialogsOnScreen: false, TimeProvider.System, Browser: null);

    public static DesktopFacilities Window { get; } = new(DialogsOnScreen: true, TimeProvider.System, DesktopBrowser.Start);
}
