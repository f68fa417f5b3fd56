using System.Diagnostics;

namespace Velmora.Tests.App;

/// <summary>
/// The built game as a child process: in a window (under Xvfb when it is installed, else on the display
/// there is) or without any display, with what it printed collected.
/// </summary>
internal static class GameProcess
{
    /// <summary>A screen on which the first window opens at the interface's own 1280×720 (90 % of it would be larger).</summary>
    private const string Screen = "-screen 0 1920x1080x24";
    private static readonly Lazy<bool> MountsWork = new(() => Finish(Start("unshare", ["--mount", "true"])).ExitCode == 0);

    public static bool IsCi => string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Whether this machine lets a child process mount a file system of its own (root, or user namespaces).</summary>
    public static bool CanMountFileSystems => MountsWork.Value;

    public static (int ExitCode, string Stdout, string Stderr) Run(bool window, params string[] gameArgs) =>
        window && XvfbRun is { } xvfb
            ? Finish(Start(xvfb, ["-a", "-s", Screen, "dotnet", App, .. gameArgs]))
            : Finish(Start("dotnet", [App, .. gameArgs], keepDisplay: window));

    /// <summary>
    /// Runs the game with its data folder on a tiny file system that is already full (in a mount namespace of
    /// its own, so the mount ends with the process and nothing of it is left behind).
    /// </summary>
    public static (int ExitCode, string Stdout, string Stderr) RunOnFullDisk(string dataFolder, params string[] gameArgs) =>
        Finish(Start("unshare", ["--mount", "sh", "-c",
            """mount -t tmpfs -o size=64k velmora-full "$1" && { cat /dev/zero > "$1/filler" 2>/dev/null; shift; exec "$@"; }""",
            "sh", dataFolder, "dotnet", App, "--data-dir", dataFolder, .. gameArgs]));

    /// <summary>The game in a window on an X display that is already running, so several games can share one.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunOnDisplay(string display, params string[] gameArgs) =>
        Finish(Start("dotnet", [App, .. gameArgs], keepDisplay: true, display: display));

    /// <summary>Starts a headless game and leaves it running.</summary>
    public static RunningGame StartHeadless(string dataFolder, params string[] gameArgs) =>
        new(Start("dotnet", [App, "--headless", "--data-dir", dataFolder, .. gameArgs]), dataFolder);

    private static string App => Path.Combine(AppContext.BaseDirectory, "Velmora.dll");

    private static Process Start(string program, string[] args, bool keepDisplay = false, string? display = null)
    {
        var psi = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!keepDisplay) psi.Environment.Remove("DISPLAY");
        if (display is not null) psi.Environment["DISPLAY"] = display;
        return Process.Start(psi)!;
    }

    internal static (int ExitCode, string Stdout, string Stderr) Finish(Process process)
    {
        using (process)
        {
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not finish within 3 minutes");
            }
            return (process.ExitCode, stdout.Result, stderr.Result);
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
