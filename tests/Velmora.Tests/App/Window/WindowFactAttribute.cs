namespace Velmora.Tests.App.Window;

/// <summary>
/// A test that opens the real window under Xvfb. Outside CI, on a machine with neither a display nor
/// xvfb-run, it is skipped and says why; with CI=true it always runs (and fails if Xvfb is missing).
/// </summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.IsCi) return;
        if (GameProcess.XvfbRun is null && string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display and no xvfb-run on this machine: install Xvfb (apt-get install xvfb) to run the window smoke test";
    }
}
