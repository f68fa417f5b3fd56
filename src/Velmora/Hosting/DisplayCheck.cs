using System.Runtime.InteropServices;

namespace Velmora.App.Hosting;

/// <summary>What an X display said when asked.</summary>
public enum DisplayAnswer
{
    /// <summary>No server answers there, access is refused, or the X library is missing.</summary>
    None,

    /// <summary>A server answers but offers no OpenGL (no GLX extension): opening the window would crash.</summary>
    NoOpenGl,

    Ready,
}

/// <summary>
/// The window needs an X display with OpenGL (the native library is X11 only; Wayland works through XWayland).
/// Without one, raylib does not fail cleanly but crashes the process, so the game checks first (that DISPLAY
/// is set, that its server answers and that it offers GLX) and says what to do.
/// </summary>
internal static class DisplayCheck
{
    private const string WhatToDo = "run with --headless, or start the window under xvfb-run";

    public static string? Problem(Func<string, string?>? environment = null, Func<string, DisplayAnswer>? ask = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return $"velmora: no display found (DISPLAY is not set): {WhatToDo}";
        return (ask ?? AskX11Display)(display) switch
        {
            DisplayAnswer.Ready => null,
            DisplayAnswer.NoOpenGl => $"velmora: the display '{display}' offers no OpenGL (its X server has no GLX extension): {WhatToDo}",
            _ => $"velmora: the display '{display}' cannot be opened (no X server answers there, or access is refused): {WhatToDo}",
        };
    }

    /// <summary>Opens a connection to the X server, asks it for GLX, and closes it again.</summary>
    internal static unsafe DisplayAnswer AskX11Display(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return DisplayAnswer.None;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
                || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
                return DisplayAnswer.None;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            var glx = Marshal.StringToCoTaskMemUTF8("GLX");
            try
            {
                nint connection = ((delegate* unmanaged<nint, nint>)open)(name);
                if (connection == 0) return DisplayAnswer.None;
                int opcode, firstEvent, firstError;
                int hasGlx = ((delegate* unmanaged<nint, nint, int*, int*, int*, int>)query)(connection, glx, &opcode, &firstEvent, &firstError);
                ((delegate* unmanaged<nint, int>)close)(connection);
                return hasGlx != 0 ? DisplayAnswer.Ready : DisplayAnswer.NoOpenGl;
            }
            finally
            {
                Marshal.FreeCoTaskMem(glx);
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
