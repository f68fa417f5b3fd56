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
        Assert.True(image.DistinctColors() > 200, $"the screenshot has only {image.DistinctColors()} colours");
    }
}
