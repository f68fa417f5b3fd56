using System.Diagnostics;
using System.Globalization;

namespace Velmora.Bench.Table;

/// <summary>One X server in memory for every window of a measurement, so the game and the reference share its drift.</summary>
internal sealed class XvfbServer : IDisposable
{
    private readonly Process _server;

    public XvfbServer()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        // With -displayfd the server writes its display number once it accepts clients.
        string? number = _server.StandardOutput.ReadLine();
        if (number is null || !int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw new InvalidOperationException($"Xvfb gave no display number (exit code {(_server.HasExited ? _server.ExitCode : -1)})");
        Display = ":" + number;
    }

    public string Display { get; }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
