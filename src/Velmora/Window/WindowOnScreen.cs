using Velmora.Game.Options;

namespace Velmora.App.Window;

/// <summary>Brings a remembered window placement back onto the screens there are now (a monitor may be gone).</summary>
internal static class WindowOnScreen
{
    /// <summary>How far below the window's top edge the point lies that must be on a screen (where a title bar is grabbed).</summary>
    private const int GrabDepth = 12;

    /// <summary>
    /// The placement kept where it was while the middle of its top edge is on a screen, else centred on the first
    /// screen; in both cases no larger than that screen and moved, if need be, so that it lies wholly on it.
    /// </summary>
    public static WindowPlacement BringOnScreen(WindowPlacement placement, IReadOnlyList<ScreenArea> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        if (screens.Count == 0) return placement;
        int grabX = placement.X + placement.Width / 2;
        int grabY = placement.Y + GrabDepth;
        ScreenArea? holding = null;
        foreach (var screen in screens)
        {
            if (!screen.Contains(grabX, grabY)) continue;
            holding = screen;
            break;
        }
        var area = holding ?? screens[0];
        int width = Math.Min(placement.Width, area.Width);
        int height = Math.Min(placement.Height, area.Height);
        if (holding is null)
            return new WindowPlacement(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
        int x = Math.Clamp(placement.X, area.X, area.X + area.Width - width);
        int y = Math.Clamp(placement.Y, area.Y, area.Y + area.Height - height);
        return new WindowPlacement(x, y, width, height);
    }
}
