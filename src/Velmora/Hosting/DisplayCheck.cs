namespace Velmora.App.Hosting;

/// <summary>
/// The window needs an X display (the native library is X11 only; Wayland works through XWayland). Without
/// one, raylib does not fail cleanly, so the game checks first and says what to do.
/// </summary>
internal static class DisplayCheck
{
    public static string? Problem(Func<string, string?>? environment = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        return string.IsNullOrWhiteSpace(environment("DISPLAY"))
            ? "velmora: no display found (DISPLAY is not set): run with --headless, or start the window under xvfb-run"
            : null;
    }
}
