namespace Velmora.Tests.App.Window;

/// <summary>
/// The window's close button, as a real window manager (openbox, Alt+F4) sends it, quits the game in a paused
/// run too: paused by P, and paused because the window was minimised (shown again, the run still paused).
/// </summary>
public sealed class WindowCloseTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-close-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowManagerTheory]
    [InlineData("pause key")]
    [InlineData("minimised")]
    public void The_close_button_quits_a_paused_run(string pausedBy)
    {
        using var display = new SharedDisplay();
        string ready = Path.Combine(_dir, "wm-ready");
        using var manager = GameProcess.StartTool(display.Name, "openbox", "--startup", $"touch {ready}");
        using var game = GameProcess.StartOnDisplay(display.Name, Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName, "--dev", "--scene", "Game");
        try
        {
            game.WaitForLog("First frame drawn");
            WaitForFile(ready);
            string window = Tool(display, "search", "--sync", "--name", "Velmora").Split('\n')[0];
            if (pausedBy == "pause key") Tool(display, "windowactivate", "--sync", window, "key", "p");
            else
            {
                Tool(display, "windowminimize", "--sync", window);
                game.WaitForLog("Run paused: the window was left");
                Tool(display, "windowactivate", "--sync", window);
            }

            Tool(display, "windowactivate", "--sync", window, "key", "alt+F4");
            var (exit, _, stderr) = game.WaitForExit();

            Assert.True(exit == 0, $"exit {exit}: {stderr}");
            Assert.Contains("Velmora stopped (quit)", File.ReadAllText(game.LogPath), StringComparison.Ordinal);
        }
        finally
        {
            if (!manager.HasExited) manager.Kill();
        }
    }

    private static string Tool(SharedDisplay display, params string[] args)
    {
        var (exit, stdout, stderr) = GameProcess.RunTool(display.Name, "xdotool", args);
        Assert.True(exit == 0, $"xdotool {string.Join(' ', args)}: exit {exit}: {stderr}");
        return stdout.Trim();
    }

    /// <summary>Waits, woken by each change to its folder, until the file is there.</summary>
    private static void WaitForFile(string path)
    {
        using var watcher = new FileSystemWatcher(Path.GetDirectoryName(path)!);
        while (!File.Exists(path)) watcher.WaitForChanged(WatcherChangeTypes.Created, 200);
    }
}
