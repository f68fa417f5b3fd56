using System.Diagnostics;

namespace Velmora.Tests.App.Release;

/// <summary>A desktop launcher's keys, and the desktop-entry rules checked by desktop-file-validate.</summary>
internal static class DesktopEntry
{
    public static Dictionary<string, string> Keys(string path) =>
        File.ReadLines(path)
            .SkipWhile(line => line != "[Desktop Entry]").Skip(1)
            .TakeWhile(line => !line.StartsWith('['))
            .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);

    /// <summary>What desktop-file-validate says of the launcher: nothing, when it keeps every rule.</summary>
    public static string Problems(string path)
    {
        var (exit, stdout, stderr) = GameProcess.Finish(Process.Start(
            new ProcessStartInfo("desktop-file-validate", [path]) { RedirectStandardOutput = true, RedirectStandardError = true })!);
        return exit == 0 ? stdout + stderr : $"exit code {exit}: {stdout}{stderr}";
    }
}
