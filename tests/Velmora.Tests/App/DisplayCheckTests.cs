/*
 * Tests the check that decides whether the game may open a window, and the message shown when it
 * may not. The decision is tested with a made-up DISPLAY and a made-up answer, the probe with a
 * display number nobody is expected to serve. The last test runs the real game against an X server
 * started without GLX.
 */
using Velmora.App.Hosting;
using Velmora.Tests.App.Window;

namespace Velmora.Tests.App;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, DisplayAnswer.Ready, "DISPLAY is not set")]
    [InlineData(":7", DisplayAnswer.None, "the display ':7' cannot be opened")]
    [InlineData(":7", DisplayAnswer.NoOpenGl, "the display ':7' offers no OpenGL (its X server has no GLX extension)")]
    [InlineData(":0", DisplayAnswer.Ready, null)]
    public void Only_a_display_that_answers_with_OpenGL_lets_the_window_open(string? display, DisplayAnswer answer, string? problem)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        // The first row answers Ready and still expects a problem, so an unset DISPLAY must be
        // refused whatever the probe would say.
        var found = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, _ => answer);
        if (problem is null)
        {
            Assert.Null(found);
            return;
        }
        Assert.NotNull(found);
        Assert.Contains(problem, found, StringComparison.Ordinal);
        Assert.Contains("--headless", found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_display_without_a_server_does_not_answer()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(DisplayAnswer.None, DisplayCheck.AskX11Display(":4711"));
    }

    [WindowFact]
    public void An_X_server_without_OpenGL_is_refused_in_one_line_before_the_window_opens()
    {
        string dir = Directory.CreateTempSubdirectory("velmora-glx-").FullName;
        try
        {
            // A server of our own rather than xvfb-run, whose clean-up can fail under load and replace the game's exit code.
            using var display = new SharedDisplay("-extension", "GLX");
            var (exit, _, stderr) = GameProcess.RunOnDisplay(display.Name, "--frames", "5", "--data-dir", dir);
            Assert.True(exit == 2, $"exit {exit}: {stderr}");
            // The final newline is trimmed first, because splitting would otherwise add an empty
            // second element and Single would fail.
            var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
            Assert.Matches("^velmora: the display ':[0-9]+' offers no OpenGL \\(its X server has no GLX extension\\): run with --headless", line);
            // An empty data folder shows that the game stopped before writing anything there.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
