/*
 * Covers the command line at two levels. Parsing of options and of the version string is tested by
 * direct calls, which compare whole results and exact error messages. The --version and --help
 * switches are tested by running the built game through GameProcess without a display and reading
 * its exit code and output.
 */
using Velmora.App.Cli;

namespace Velmora.Tests.App;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // Values may begin with a single dash, as "-7" and "-" do here, whereas a following
        // "--headless" counts as a missing value in the test of bad options below.
        var o = CommandLineParser.Parse(["--headless", "--frames", "600", "--dt", "0.02", "--seed", "-7", "--scene", "Game",
            "--location", "2", "--character", "1", "--autoplay", "--dev", "--report", "-", "--data-dir", "/tmp/x"]);
        // Comparing the whole object also catches an option that changes a property it should
        // leave alone.
        Assert.Equal(new CommandLineOptions
        {
            Headless = true, Frames = 600, FrameTime = 0.02f, Seed = -7, Scene = "Game", Location = 2, Character = 1,
            Autoplay = true, Dev = true, Report = "-", DataDir = "/tmp/x",
        }, o);
    }

    [Fact]
    public void A_daily_date_starts_the_game_scene_on_it()
    {
        var o = CommandLineParser.Parse(["--daily", "2026-12-30", "--headless"]);
        // No --scene is given, so "Game" can only have come from --daily.
        Assert.Equal((new DateOnly(2026, 12, 30), "Game"), (o.Daily, o.Scene));
    }

    /// <summary>
    /// Each line is split at its spaces into arguments, so "--frames" alone has no value to read.
    /// The numbers sit just outside the limits: 0 frames where 1 is the least, location 3 where 2
    /// is the last.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "option --frames needs a value")]
    [InlineData("--frames 0", "option --frames needs a whole number of at least 1, not '0'")]
    [InlineData("--location 3", "option --location needs a whole number from 0 to 2, not '3'")]
    [InlineData("--character x", "option --character needs a whole number from 0 to 2, not 'x'")]
    [InlineData("--dt 0", "option --dt needs seconds above 0 and at most 1, not '0'")]
    [InlineData("--seed 1.5", "option --seed needs a whole number, not '1.5'")]
    [InlineData("--report --headless", "option --report needs a value")]
    [InlineData("--daily 2026-13-01", "option --daily needs a date as YYYY-MM-DD, not '2026-13-01'")]
    [InlineData("--daily 30.12.2026", "option --daily needs a date as YYYY-MM-DD, not '30.12.2026'")]
    public void Bad_options_name_the_option(string line, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Version_names_the_version_and_the_commit_it_was_built_from()
    {
        var (exit, stdout, stderr) = GameProcess.Run(window: false, "--version");
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        // The commit is seven hex digits, or "unknown" for a build made outside git, so the test
        // passes in both kinds of checkout.
        Assert.Matches(@"^Velmora [0-9]+\.[0-9]+\.[0-9]+ \(([0-9a-f]{7}|unknown)\)\n$", stdout);
    }

    /// <summary>
    /// The text after the plus sign is cut to seven characters, 4851b0d in the first row; an empty
    /// string leaves both parts unknown.
    /// </summary>
    [Theory]
    [InlineData("0.1.0+4851b0d455f3c62292396a2b73fb001ecceab774", "Velmora 0.1.0 (4851b0d)")]
    [InlineData("0.1.0", "Velmora 0.1.0 (unknown)")]
    [InlineData("", "Velmora unknown (unknown)")]
    public void A_build_outside_git_says_its_commit_is_unknown(string informationalVersion, string line)
    {
        var (number, commit) = GameVersion.Parse(informationalVersion);
        Assert.Equal(line, $"Velmora {number} ({commit})");
    }

    [Fact]
    public void Help_names_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-help-names-this");
        var (exit, stdout, _) = GameProcess.Run(window: false, "--help", "--data-dir", folder);
        Assert.Equal(0, exit);
        // The space after the path makes sure the printed name ends there and is not a longer one.
        Assert.Contains($"data folder: {folder} ", stdout, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder), "--help made the data folder");
    }
}
