namespace Velmora.App.Cli;

/// <summary>
/// Checks every path and name the command line gives before the game writes anything, so that a mistyped
/// option costs nothing: no rotated log, no run whose measurements are lost at the end. Each problem is one
/// line naming the option.
/// </summary>
internal static class OptionCheck
{
    /// <summary>The line to print for the first problem found, or null when the options can be used.</summary>
    public static string? Problem(CommandLineOptions options, IReadOnlyCollection<string> scenes)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(scenes);
        return FolderProblem("--data-dir", options.DataDir)
            ?? InputProblem("--play", options.PlayScript)
            ?? InputProblem("--replay", options.Replay)
            ?? OutputProblem("--report", options.Report, standardOutputAllowed: true)
            ?? OutputProblem("--screenshot", options.Screenshot, standardOutputAllowed: false)
            ?? (scenes.Contains(options.Scene) ? null
                : Line("--scene", $"no scene named '{PrintableText.Of(options.Scene)}' ({string.Join(", ", scenes)})"));
    }

    private static string? FolderProblem(string option, string? path)
    {
        if (path is null) return null;
        if (path.Length == 0) return Line(option, "needs a folder, not an empty name");
        return File.Exists(path) ? Line(option, $"'{PrintableText.Of(path)}' is a file, not a folder") : null;
    }

    private static string? InputProblem(string option, string? path)
    {
        if (path is null) return null;
        if (path.Length == 0) return Line(option, "needs a file, not an empty name");
        if (Directory.Exists(path)) return Line(option, $"'{PrintableText.Of(path)}' is a folder, not a file");
        return File.Exists(path) ? null : Line(option, $"there is no file '{PrintableText.Of(path)}'");
    }

    private static string? OutputProblem(string option, string? path, bool standardOutputAllowed)
    {
        if (path is null || (standardOutputAllowed && path == "-")) return null;
        if (path.Length == 0) return Line(option, standardOutputAllowed ? "needs a file (or - for standard output), not an empty name" : "needs a file, not an empty name");
        if (Directory.Exists(path)) return Line(option, $"'{PrintableText.Of(path)}' is a folder, not a file");
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Directory.Exists(folder) ? null : Line(option, $"the folder '{PrintableText.Of(folder)}' of '{PrintableText.Of(path)}' does not exist");
    }

    private static string Line(string option, string problem) => $"velmora: option {option}: {problem}";
}
