/*
 * Checks that DesktopLinkOpener opens only addresses listed in GameLinks and turns everything else
 * away. Each test builds an opener through the Opener helper, calls Open, and then compares three
 * traces: the addresses handed to the start delegate, the opener's own Opened record, and the
 * captured log lines. The delegate is a list's Add method, so no browser process runs during the
 * tests. The last two tests leave the opener aside and check the process start information and the
 * page table it depends on.
 */
using Velmora.App.Config;
using Velmora.App.Platform;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Platform;

namespace Velmora.Tests.Services;

/// <summary>The desktop link opener: the game's own pages only, started through the desktop's opener without a shell.</summary>
public sealed class LinkOpenerTests
{
    /// <summary>
    /// The constructor attaches the sink to this log, and the opener writes to the same log, so the
    /// sink sees the refusals and warnings. xUnit builds a new instance for each test case, so
    /// lines and started addresses do not carry over.
    /// </summary>
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();
    private readonly List<string> _started = [];

    public LinkOpenerTests() => _lines.Attach(_log);

    /// <summary>
    /// Null settings become an empty set, which leaves the pages at their defaults. With browser
    /// false the start delegate is null, which is how the opener is told that there is nothing to
    /// launch.
    /// </summary>
    private DesktopLinkOpener Opener(Dictionary<string, string>? settings = null, bool browser = true) =>
        new(AppSettings.FromValues(settings ?? []), _log, browser ? _started.Add : null);

    /// <summary>
    /// A trailing space or upper-case letters are enough for a refusal, so an address is not
    /// trimmed or normalised into a match.
    /// </summary>
    [Theory]
    [InlineData("http://velmora.example/review")]
    [InlineData("https://velmora.example/review?ref=x")]
    [InlineData("https://velmora.example/review ")]
    [InlineData("HTTPS://VELMORA.EXAMPLE/REVIEW")]
    [InlineData("https://velmora.example")]
    [InlineData("https://elsewhere.example/review")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://velmora.example/review; rm -rf ~")]
    [InlineData("")]
    public void Any_address_that_is_not_one_of_the_game_s_pages_is_refused_with_a_log_line(string address)
    {
        var opener = Opener();
        Assert.False(opener.Open(address));
        Assert.Empty(_started);
        Assert.Empty(opener.Opened);
        // The quotes keep the empty case checkable: it must log refused '' and not just a bare
        // word.
        Assert.True(_lines.Contains($"refused '{address}'"));
    }

    [Fact]
    public void The_game_s_own_page_is_handed_to_the_desktop_s_opener_and_recorded()
    {
        var opener = Opener();
        Assert.True(opener.Open(GameLinks.ReviewPage.Address));
        // Opening the same page twice must give two starts and two records, since repeats are not
        // merged.
        Assert.True(opener.Open(GameLinks.ReviewPage.Address));
        Assert.Equal([GameLinks.ReviewPage.Address, GameLinks.ReviewPage.Address], _started);
        Assert.Equal(_started, opener.Opened);
    }

    [Fact]
    public void Without_a_browser_the_page_is_recorded_and_nothing_is_started()
    {
        var opener = Opener(browser: false);
        // Open reports true although nothing is launched: the result says the page was allowed,
        // not that a browser appeared.
        Assert.True(opener.Open(GameLinks.ReviewPage.Address));
        Assert.Equal([GameLinks.ReviewPage.Address], opener.Opened);
        Assert.Empty(_started);
    }

    [Theory]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("true", true)]
    [InlineData("off", true)] // not a switch: the page stays on, with a warning
    public void The_settings_may_switch_a_page_off(string value, bool opens)
    {
        var opener = Opener(new Dictionary<string, string> { [GameLinks.ReviewPage.EnabledSetting] = value });
        Assert.Equal(opens, opener.Open(GameLinks.ReviewPage.Address));
        Assert.Equal(opens ? [GameLinks.ReviewPage.Address] : [], _started);
        // The warning is expected for "off" alone. "False" with a capital is still read as a
        // switch, so it closes the page without a warning.
        Assert.Equal(value == "off", _lines.Contains("must be true or false"));
    }

    [Fact]
    public void The_settings_cannot_add_a_page()
    {
        var opener = Opener(new Dictionary<string, string> { ["link_elsewhere_enabled"] = "true", ["link_elsewhere"] = "https://elsewhere.example/" });
        Assert.False(opener.Open("https://elsewhere.example/"));
        Assert.Empty(_started);
    }

    [Fact]
    public void A_desktop_without_an_opener_costs_a_warning_not_the_game()
    {
        // The delegate throws what Process.Start throws when the executable is missing; 2 is the
        // system's code for no such file. Open must catch it, log it and still return true.
        var opener = new DesktopLinkOpener(AppSettings.FromValues(new Dictionary<string, string>()), _log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.True(opener.Open(GameLinks.ReviewPage.Address));
        Assert.True(_lines.Contains("could not start xdg-open"));
    }

    [Fact]
    public void The_opener_is_started_with_the_address_as_its_one_argument_and_no_shell()
    {
        var start = DesktopBrowser.StartInfo(GameLinks.ReviewPage.Address);
        Assert.Equal("xdg-open", start.FileName);
        // ArgumentList passes the address as one argument without splitting it. Arguments has to
        // stay empty because Process.Start rejects start information that fills both.
        Assert.Equal([GameLinks.ReviewPage.Address], start.ArgumentList);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void Every_page_of_the_game_is_an_https_address_with_a_name_of_its_own()
    {
        foreach (var link in GameLinks.All)
        {
            Assert.True(Uri.TryCreate(link.Address, UriKind.Absolute, out var uri), link.Address);
            Assert.Equal(Uri.UriSchemeHttps, uri!.Scheme);
            // Comparing the instance also catches two pages sharing an address, because Find could
            // then return only one of them.
            Assert.Same(link, GameLinks.Find(link.Address));
        }
        Assert.Equal(GameLinks.All.Count, GameLinks.All.Select(l => l.Name).Distinct().Count());
    }
}
