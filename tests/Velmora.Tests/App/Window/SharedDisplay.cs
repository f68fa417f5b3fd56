using System.Diagnostics;

namespace Velmora.Tests.App.Window;

/// <summary>
/// One X display for several game windows at once: an Xvfb server of 1280×720 that picks a free display number
/// itself (so parallel tests never race for one), or the desktop's own display where there is no Xvfb.
/// </summary>
internal sealed class SharedDisplay : IDisposable
{
    private readonly Process? _server;

    /// <param name="serverArgs">Further Xvfb arguments (such as "-extension", "GLX" for a server without OpenGL).</param>
    public SharedDisplay(params string[] serverArgs)
    {
        var xvfb = GameProcess.XvfbRun is { } run ? Path.Combine(Path.GetDirectoryName(run)!, "Xvfb") : null;
        if (xvfb is null || !File.Exists(xvfb))
        {
            if (serverArgs.Length > 0) throw new InvalidOperationException("a display with its own server arguments needs Xvfb (apt-get install xvfb)");
            Name = System.Environment.GetEnvironmentVariable("DISPLAY")
                ?? throw new InvalidOperationException("no Xvfb and no DISPLAY: install Xvfb (apt-get install xvfb)");
            return;
        }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        foreach (var a in serverArgs) psi.ArgumentList.Add(a);
        _server = Process.Start(psi)!;
        _server.ErrorDataReceived += static (_, _) => { };
        _server.BeginErrorReadLine();
        // Xvfb writes the display number it took once it accepts clients.
        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        Name = ":" + number.Result.Trim();
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
