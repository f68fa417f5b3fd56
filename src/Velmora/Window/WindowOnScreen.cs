using Velmora.Game.Options;

namespace Velmora.App.Window;

/// <summary>
/// Where the window opens: a remembered placement brought back onto the screens there are now (a monitor may be
/// gone), or, on a first start, a size that fits the monitor it opens on.
/// </summary>
internal static class WindowOnScreen
{
    /// <summary>The share of a monitor's width and height a first window may take, so it never covers the whole screen.</summary>
    private const float FirstShare = 0.9f;

    /// <summary>
    /// The first window on <paramref name="screen"/>: the largest 16:9 size within 90 % of the screen, no wider
    /// than <paramref name="largestWidth"/> (the interface's own 1280×720) and no smaller than the smallest window
    /// (or the screen itself, where that is smaller still), centred.
    /// </summary>
    public static WindowPlacement FirstPlacement(ScreenArea screen, int largestWidth)
    {
        int width = Math.Min(largestWidth, (int)Math.Min(screen.Width * FirstShare, screen.Height * FirstShare * 16f / 9f));
        int height = width * 9 / 16;
        if (width < PlayerOptions.MinimumWindowWidth || height < PlayerOptions.MinimumWindowHeight)
            (width, height) = (PlayerOptions.MinimumWindowWidth, PlayerOptions.MinimumWindowHeight);
        width = Math.Min(width, screen.Width);
        height = Math.Min(height, screen.Height);
        return new WindowPlacement(screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, width, height);
    }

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
