/*
 * Tests how DataFolder.Resolve picks the data folder: one given on the command line, else one
 * under XDG_DATA_HOME, else one under the home folder. The environment and home lookups are passed
 * in as functions, so the user's own folders are not touched. Where a default can be found, the
 * folder must also exist afterwards.
 */
using Velmora.App.Config;

namespace Velmora.Tests.App;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("xdg", "", "xdg/velmora")]
    [InlineData("xdg/", "home", "xdg/velmora")]
    [InlineData("relative/xdg", "home", "home/.local/share/velmora")]
    [InlineData(null, "home", "home/.local/share/velmora")]
    public void The_default_folder_is_always_absolute(string? xdg, string home, string expected)
    {
        // Attribute arguments must be constants, so the rows hold short names that are placed
        // under the temporary folder here. Null, empty and "relative" values pass unchanged; in
        // the third row that makes Resolve skip XDG_DATA_HOME and use home.
        string? Absolute(string? under) => under is null or "" ? under : under.StartsWith("relative", StringComparison.Ordinal) ? under : Path.Combine(_dir, under);
        string folder = DataFolder.Resolve(null, name => name == "XDG_DATA_HOME" ? Absolute(xdg) : null, () => Absolute(home)!);
        Assert.Equal(Path.Combine(_dir, expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative/home")]
    public void Without_a_usable_home_there_is_no_default_and_the_message_asks_for_a_folder(string home)
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, _ => null, () => home));
        Assert.StartsWith("velmora: no data folder:", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("give one with --data-dir DIR", error.Message, StringComparison.Ordinal);
        // With an empty home this is ".local" in the working directory, where nothing may be
        // created.
        Assert.False(Directory.Exists(Path.Combine(home, ".local")));
    }

    [Fact]
    public void A_relative_folder_given_on_the_command_line_is_made_absolute()
    {
        string folder = DataFolder.Resolve(Path.GetRelativePath(System.Environment.CurrentDirectory, Path.Combine(_dir, "given")));
        Assert.Equal(Path.Combine(_dir, "given"), folder);
    }
}
