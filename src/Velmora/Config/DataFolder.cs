namespace Velmora.App.Config;

/// <summary>Where the game keeps its files: preferences, settings, analytics queue, log, screenshots.</summary>
internal static class DataFolder
{
    /// <summary><paramref name="overridePath"/>, else $XDG_DATA_HOME/velmora, else ~/.local/share/velmora; created if missing.</summary>
    public static string Resolve(string? overridePath)
    {
        string path = overridePath ?? DefaultPath();
        Directory.CreateDirectory(path);
        return Path.GetFullPath(path);
    }

    private static string DefaultPath()
    {
        string? xdg = System.Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "velmora");
        string home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "velmora");
    }
}
