using System.Diagnostics;

namespace Velmora.Tests.App;

/// <summary>
/// The built game as a child process: in a window (under Xvfb when it is installed, else on the display
/// there is) or without any display, with what it printed collected.
/// </summary>
internal static class GameProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(15);
    private static readonly Lazy<bool> MountsWork = new(() => Finish(Start("unshare", ["--mount", "true"])).ExitCode == 0);

    public static bool IsCi => string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>Whether this machine lets a child process mount a file system of its own (root, or user namespaces).</summary>
    public static bool CanMountFileSystems => MountsWork.Value;

    /// <summary>The game to its end, in a window on an Xvfb server of its own when Xvfb is installed.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(bool window, params string[] gameArgs)
    {
        if (!window || XvfbRun is null) return Finish(Start("dotnet", [App, .. gameArgs], keepDisplay: window));
        using var display = new Window.SharedDisplay();
        return RunOnDisplay(display.Name, gameArgs);
    }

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

    /// <summary>Starts the game in a window on an X display that is already running, and leaves it running.</summary>
    public static RunningGame StartOnDisplay(string display, string dataFolder, params string[] gameArgs) =>
        new(Start("dotnet", [App, "--data-dir", dataFolder, .. gameArgs], keepDisplay: true, display: display), dataFolder);

    /// <summary>Runs an X client (xdotool, a window manager's helper) on <paramref name="display"/> to its end.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunTool(string display, string program, params string[] args) =>
        Finish(Start(program, args, keepDisplay: true, display: display));

    /// <summary>Starts an X client that keeps running (a window manager), with what it prints thrown away.</summary>
    public static Process StartTool(string display, string program, params string[] args)
    {
        var process = Start(program, args, keepDisplay: true, display: display);
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static string? FindTool(string name) => FindOnPath(name);

    /// <summary>Starts a headless game and leaves it running.</summary>
    public static RunningGame StartHeadless(string dataFolder, params string[] gameArgs) =>
        new(Start("dotnet", [App, "--headless", "--data-dir", dataFolder, .. gameArgs]), dataFolder);

    private static string App => Path.Combine(AppContext.BaseDirectory, "Velmora.dll");

    /// <summary>
    /// A signal the test runner was started with ignored (a script's background job ignores SIGINT) would stay
    /// ignored in the game across exec; the game always starts with the three it handles at their defaults.
    /// </summary>
    private static readonly string[] DefaultSignals = ["env", "--default-signal=HUP,INT,TERM"];

    private static Process Start(string program, string[] args, bool keepDisplay = false, string? display = null)
    {
        if (program == "dotnet") (program, args) = (DefaultSignals[0], [.. DefaultSignals[1..], program, .. args]);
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
            // Only a game that hangs meets this: a busy machine makes a minute-long windowed run take several.
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"the game did not finish within {Patience.TotalMinutes} minutes; it said:{System.Environment.NewLine}{stdout.Result}{stderr.Result}");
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
