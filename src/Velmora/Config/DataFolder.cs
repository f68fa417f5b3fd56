namespace Velmora.App.Config;

/// <summary>The data folder cannot be found or used; the message says why and what to do.</summary>
internal sealed class DataFolderException(string message) : Exception(message);

/// <summary>Where the game keeps its files: preferences, settings, analytics queue, log, screenshots. Always an absolute path.</summary>
internal static class DataFolder
{
    /// <summary>
    /// <paramref name="overridePath"/> (made absolute), else $XDG_DATA_HOME/velmora, else ~/.local/share/velmora;
    /// created if missing. A relative XDG_DATA_HOME is ignored, as the XDG rules say; without a usable home
    /// folder either, there is no default, since a folder relative to wherever the game was started from
    /// would make progress seem lost the next time it starts from elsewhere.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?>? environment = null, Func<string>? home = null)
    {
        string path = overridePath is null
            ? DefaultPath(environment ?? System.Environment.GetEnvironmentVariable, home ?? HomeFolder)
            : Path.GetFullPath(overridePath);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The same folder, neither created nor touched (a replay only reads from it).</summary>
    public static string Locate(string? overridePath) =>
        overridePath is null ? DefaultPath(System.Environment.GetEnvironmentVariable, HomeFolder) : Path.GetFullPath(overridePath);

    private static string DefaultPath(Func<string, string?> environment, Func<string> home)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(Path.GetFullPath(xdg), "velmora");
        string homeFolder = home();
        if (!string.IsNullOrWhiteSpace(homeFolder) && Path.IsPathRooted(homeFolder)) return Path.Combine(Path.GetFullPath(homeFolder), ".local", "share", "velmora");
        throw new DataFolderException(
            $"velmora: no data folder: XDG_DATA_HOME is not set to an absolute path and there is no usable home folder ({(homeFolder.Length == 0 ? "none found" : $"'{homeFolder}' is not absolute")}): give one with --data-dir DIR");
    }

    /// <summary>$HOME, else the home folder of the user's account; empty when there is neither.</summary>
    private static string HomeFolder() => System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
}
