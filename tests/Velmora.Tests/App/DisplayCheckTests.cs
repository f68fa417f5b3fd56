using Velmora.App.Hosting;

namespace Velmora.Tests.App;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, true, "DISPLAY is not set")]
    [InlineData(":7", false, "the display ':7' cannot be opened")]
    [InlineData(":0", true, null)]
    public void Only_a_display_that_answers_lets_the_window_open(string? display, bool answers, string? problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        var found = DisplayCheck.Problem(name => name == "DISPLAY" ? display : null, _ => answers);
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
        Assert.False(DisplayCheck.CanOpenX11Display(":4711"));
    }
}
