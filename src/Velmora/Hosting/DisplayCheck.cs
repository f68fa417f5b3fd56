using System.Runtime.InteropServices;

namespace Velmora.App.Hosting;

/// <summary>
/// The window needs an X display (the native library is X11 only; Wayland works through XWayland). Without
/// one, raylib does not fail cleanly but crashes the process, so the game checks first (that DISPLAY is set
/// and that its server answers) and says what to do.
/// </summary>
internal static class DisplayCheck
{
    private const string WhatToDo = "run with --headless, or start the window under xvfb-run";

    public static string? Problem(Func<string, string?>? environment = null, Func<string, bool>? canOpen = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return $"velmora: no display found (DISPLAY is not set): {WhatToDo}";
        return (canOpen ?? CanOpenX11Display)(display)
            ? null
            : $"velmora: the display '{display}' cannot be opened (no X server answers there, or access is refused): {WhatToDo}";
    }

    /// <summary>Opens and closes a connection to the X server; false also when the X library is missing.</summary>
    internal static unsafe bool CanOpenX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                nint connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return false;
                ((delegate* unmanaged<nint, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
