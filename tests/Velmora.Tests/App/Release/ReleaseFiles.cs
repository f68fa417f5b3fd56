using System.Runtime.CompilerServices;

namespace Velmora.Tests.App.Release;

/// <summary>The files the release archive ships besides the game itself, in the source tree.</summary>
internal static class ReleaseFiles
{
    public static string Folder { get; } = Locate();

    public static string Launcher => Path.Combine(Folder, "velmora.desktop");

    public static string Icon(int size) => Path.Combine(Folder, "icons", $"{size}x{size}", "velmora.png");

    private static string Locate([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "..", "src", "Velmora", "Release"));
}
