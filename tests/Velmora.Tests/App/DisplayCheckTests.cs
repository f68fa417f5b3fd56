using Velmora.App.Hosting;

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
        if (!OperatingSystem.IsLinux()) return;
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
}
