using Velmora.App.Hosting;

namespace Velmora.Tests.App.Release;

public sealed class LauncherTests
{
    [Theory]
    [InlineData("Type", "Application")]
    [InlineData("Name", "Velmora")]
    [InlineData("Exec", "velmora")]
    [InlineData("Icon", "velmora")]
    [InlineData("Categories", "Game;ArcadeGame;")]
    [InlineData("Terminal", "false")]
    public void The_launcher_starts_the_game_as_a_game(string key, string value) =>
        Assert.Equal(value, DesktopEntry.Keys(ReleaseFiles.Launcher).GetValueOrDefault(key));

    [Fact]
    public void The_launcher_names_the_class_the_window_has()
    {
        // The window library names an X11 window's class after its title: the desktop matches that class to
        // the launcher, to show the launcher's icon and name on the running game.
        Assert.Equal(new WindowSettings().Title, DesktopEntry.Keys(ReleaseFiles.Launcher)["StartupWMClass"]);
    }

    [ToolFact("desktop-file-validate", "desktop-file-utils")]
    public void The_launcher_keeps_the_desktop_entry_rules() => Assert.Equal("", DesktopEntry.Problems(ReleaseFiles.Launcher));
}
