/*
 * Runs the whole game as a separate process and judges it by its exit code and the PNG files it
 * leaves behind. Each test passes command line switches to GameProcess.Run, then reads the picture
 * back and checks properties such as its size and number of colours, not exact pixels. The files
 * go to a temporary folder that is deleted after the test.
 */
namespace Velmora.Tests.App.Window;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void The_window_draws_a_real_picture_and_exits_cleanly()
    {
        string shot = Path.Combine(_dir, "smoke.png");
        var (exit, stdout, stderr) = GameProcess.Run(window: true, "--frames", "300", "--screenshot", shot, "--data-dir", _dir, "--seed", "1");
        string output = stdout + stderr;

        Assert.True(exit == 0, $"exit code {exit}: {output}");
        Assert.True(File.Exists(shot), $"no screenshot was written: {output}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or flatly filled frame has few colours, so more than 200 shows that a scene was
        // really drawn.
        Assert.True(image.DistinctColors() > 200, $"the screenshot has only {image.DistinctColors()} colours");
    }

    [WindowFact]
    public void Z_in_development_mode_writes_the_next_numbered_picture_at_twice_the_window_size()
    {
        // An empty picture numbered 4 makes 5 the next free number; it must still be empty at the
        // end, which proves it was not overwritten.
        File.WriteAllBytes(Path.Combine(_dir, "Screens4.png"), []);
        string script = Path.Combine(_dir, "shoot.play");
        File.WriteAllText(script, "wait 0.5\npress Z\nwait 0.2\n");

        var (exit, stdout, stderr) = GameProcess.Run(window: true, "--dev", "--play", script, "--data-dir", _dir, "--seed", "1");

        string shot = Path.Combine(_dir, "Screens5.png");
        Assert.True(exit == 0, $"exit code {exit}: {stdout}{stderr}");
        Assert.True(File.Exists(shot), $"no picture was written: {File.ReadAllText(Path.Combine(_dir, "velmora.log"))}");
        var image = PngImage.Read(shot);
        Assert.Equal((2560, 1440), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 200, $"the picture has only {image.DistinctColors()} colours");
        Assert.Empty(File.ReadAllBytes(Path.Combine(_dir, "Screens4.png")));
    }

    [WindowFact]
    public void A_replay_in_the_window_shows_its_badge_and_exits_cleanly()
    {
        // A headless autoplay run comes first, because it writes the recording under "runs" that
        // the window then replays.
        var (played, _, _) = GameProcess.Run(window: false, "--headless", "--autoplay", "--dev", "--scene", "Game", "--frames", "3000", "--data-dir", _dir);
        Assert.Equal(0, played);
        string recording = Directory.GetFiles(Path.Combine(_dir, "runs")).Order().First();
        string shot = Path.Combine(_dir, "replay.png");

        var (exit, stdout, stderr) = GameProcess.Run(window: true, "--replay", recording, "--frames", "200", "--screenshot", shot);

        Assert.True(exit == 0, $"exit code {exit}: {stdout}{stderr}");
        var image = PngImage.Read(shot);
        Assert.True(image.DistinctColors() > 200, $"the screenshot has only {image.DistinctColors()} colours");
        // Inside the badge, left of its label: the sky seen through the badge's dark tint.
        int at = (50 * image.Width + 40) * 4;
        // The index points at row 50, column 40, with 4 bytes per pixel: (50 × 1280 + 40) × 4 =
        // 256160 in a picture 1280 wide. Red, green and blue together must stay under 450, an
        // average of 150 each.
        Assert.True(image.Rgba[at] + image.Rgba[at + 1] + image.Rgba[at + 2] < 3 * 150, "no badge in the top left corner");
    }
}
