namespace Velmora.Tests.App.Window;

/// <summary>
/// A window test under a real window manager (openbox) driven by xdotool. Outside CI, on a machine without
/// them or without Xvfb, it is skipped and says why; with CI=true it always runs.
/// </summary>
internal sealed class WindowManagerTheoryAttribute : TheoryAttribute
{
    public WindowManagerTheoryAttribute()
    {
        if (GameProcess.IsCi) return;
        if (GameProcess.XvfbRun is null || GameProcess.FindTool("openbox") is null || GameProcess.FindTool("xdotool") is null)
            Skip = "Xvfb, openbox and xdotool are needed to close the window as a window manager does (apt-get install xvfb openbox xdotool)";
    }
}
