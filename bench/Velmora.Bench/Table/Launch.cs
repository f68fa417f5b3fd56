/*
 * Runs a child process to completion, optionally pinned to given cores and pointed at a given X
 * display, and throws on a nonzero exit code.
 */
using System.Diagnostics;

namespace Velmora.Bench.Table;

/// <summary>Starts a program, waits for it and gives its wall time and standard output; a failure stops the measurement with what it said.</summary>
internal static class Launch
{
    public static (double Seconds, string Output) Run(string program, IEnumerable<string> args, string? display, string? cores = null)
    {
        // With cores "7" the command becomes taskset -c 7 program args, so the timing then
        // includes taskset's own start.
        var start = cores is null ? new ProcessStartInfo(program, args) : new ProcessStartInfo("taskset", ["-c", cores, program, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        if (display is not null) start.Environment["DISPLAY"] = display;
        long began = Stopwatch.GetTimestamp();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Standard error is drained alongside standard output; otherwise a child filling that pipe
        // would block and the read below would never end.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double seconds = Stopwatch.GetElapsedTime(began).TotalSeconds;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}:\n{output}{error.Result}");
        return (seconds, output);
    }
}
