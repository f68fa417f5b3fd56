using Velmora.App.Platform;
using Velmora.Engine.Diagnostics;

namespace Velmora.Tests.App;

public sealed class DesktopScreenTests
{
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();
    private (int Width, int Height) _window = (1280, 720);

    public DesktopScreenTests() => _lines.Attach(_log);

    /// <summary>
    /// The screen gets a function that reads _window, not a copy of the size, so a test chooses the
    /// window by assigning the field.
    /// </summary>
    private DesktopScreen Screen() => new(() => _window, _log);

    [Fact]
    public void The_3D_image_is_the_whole_window_until_a_lower_resolution_is_asked_for()
    {
        var screen = Screen();
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.Equal((1280, 720), screen.Scale.ImageSize(_window));

        screen.SetResolution(512, 288, fullScreen: true);

        Assert.Equal((512, 288), screen.Scale.ImageSize(_window));
        // Width and Height still report the window, since only the 3D image has shrunk.
        Assert.Equal((1280, 720), (screen.Width, screen.Height));
        Assert.True(_lines.Contains("the window is not switched to full screen"));
    }

    /// <summary>
    /// 512x288 in a 1280x720 window is a share of 0.4. A 1366x768 window then gives 546.4 by 307.2,
    /// cut to 546x307; results below one pixel are raised to 1, even for a window of size zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 768, 432)]
    [InlineData(1366, 768, 546, 307)]
    [InlineData(3, 3, 1, 1)]
    [InlineData(1, 1, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    public void The_lowered_share_follows_the_window_when_it_is_resized(int width, int height, int imageWidth, int imageHeight)
    {
        var screen = Screen();
        screen.SetResolution(512, 288, fullScreen: true);

        Assert.Equal((imageWidth, imageHeight), screen.Scale.ImageSize(width, height));
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1001, 999)]
    [InlineData(281, 41)]
    public void Forty_percent_of_any_window_renders_at_exactly_the_size_asked_for(int width, int height)
    {
        _window = (width, height);
        var screen = Screen();
        // The cast drops the fraction: 281 * 0.4 is 112.4, so 112 is asked for. Turning 112 into a
        // share of 281 and back may land just below 112 in floating point, and must still not
        // yield 111.
        var asked = ((int)(width * 0.4f), (int)(height * 0.4f));

        screen.SetResolution(asked.Item1, asked.Item2, fullScreen: true);

        Assert.Equal((Math.Max(1, asked.Item1), Math.Max(1, asked.Item2)), screen.Scale.ImageSize(_window));
    }

    /// <summary>
    /// Each side is limited by itself: 0 and -5 both become 1, and 5000 becomes the window's 1280
    /// while 720 stays.
    /// </summary>
    [Theory]
    [InlineData(0, -5, 1, 1)]
    [InlineData(5000, 720, 1280, 720)]
    public void Sizes_outside_the_window_are_kept_inside_it(int width, int height, int imageWidth, int imageHeight)
    {
        var screen = Screen();
        screen.SetResolution(width, height, fullScreen: false);
        Assert.Equal((imageWidth, imageHeight), screen.Scale.ImageSize(_window));
    }

    [Fact]
    public void A_request_while_the_window_has_no_size_is_ignored_with_a_warning()
    {
        _window = (0, 0);
        var screen = Screen();

        screen.SetResolution(0, 0, fullScreen: true);

        // No share can be worked out from a window of size zero, so both fractions stay at the
        // full 1.
        Assert.Equal((1f, 1f), (screen.Scale.WidthFraction, screen.Scale.HeightFraction));
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("has no size", StringComparison.Ordinal));
    }

    [Fact]
    public void The_engine_analytics_keep_the_tracking_limit_and_log_each_change()
    {
        var analytics = new DesktopEngineAnalytics(_log);
        analytics.LimitUserTracking = true;
        // Repeating the value already set must add no line: three assignments, two log lines.
        analytics.LimitUserTracking = true;
        analytics.LimitUserTracking = false;

        Assert.False(analytics.LimitUserTracking);
        Assert.Equal(["Engine analytics: user tracking limited", "Engine analytics: user tracking no longer limited"],
            _lines.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_headless_screenshot_is_a_log_line_and_no_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"velmora-headless-{Guid.NewGuid():N}.png");

        new HeadlessScreenCapture(_log).CaptureScreenshot(path, 2);

        Assert.False(File.Exists(path));
        Assert.True(_lines.Contains(path));
    }

    [Fact]
    public void A_share_the_player_chose_stands_in_for_the_adaptive_one_until_the_choice_is_automatic_again()
    {
        var screen = Screen();
        screen.SetResolution(512, 288, fullScreen: true);

        // The chosen share applies to the window, not to the lowered image: 0.7 of 1280x720 is
        // 896x504. The 0.4 from SetResolution is kept meanwhile, and null brings it back as
        // 512x288.
        screen.Scale.Chosen = 1f;
        Assert.Equal((1280, 720), screen.Scale.ImageSize(_window));
        screen.Scale.Chosen = 0.7f;
        Assert.Equal((896, 504), screen.Scale.ImageSize(_window));
        screen.Scale.Chosen = null;
        Assert.Equal((512, 288), screen.Scale.ImageSize(_window));
    }
}
