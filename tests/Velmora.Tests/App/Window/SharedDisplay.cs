using System.Diagnostics;
using System.Net.Sockets;

namespace Velmora.Tests.App.Window;

/// <summary>
/// One X display for several game windows at once: an Xvfb server of <see cref="Width"/>×<see cref="Height"/> that picks a free display number
/// itself (so parallel tests never race for one), or the desktop's own display where there is no Xvfb.
/// </summary>
internal sealed class SharedDisplay : IDisposable
{
    public const int Width = 1920, Height = 1080;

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
        // Xvfb picks a free display number itself; should another server take it first all the same, it ends, and is tried again.
        for (int attempt = 1; ; attempt++)
        {
            (_server, string? number, string said) = StartServer(xvfb, serverArgs);
            if (number is not null)
            {
                Name = ":" + number;
                return;
            }
            _server.Dispose();
            if (attempt == 3) throw new InvalidOperationException($"Xvfb did not start: {said}");
        }
    }

    /// <summary>
    /// Starts a server and waits, however long a busy machine makes it, until it writes the display number it
    /// took: it does so once it accepts clients. Null when the server ended first, with what it said.
    /// </summary>
    private static (Process Server, string? Number, string Said) StartServer(string xvfb, string[] serverArgs)
    {
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        foreach (var a in serverArgs) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        var said = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            lock (said) said.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        string? number = server.StandardOutput.ReadLine()?.Trim();
        // Another server ending on the same number can take the socket with it: a client must get in.
        if (!string.IsNullOrEmpty(number) && TakesClients(number)) return (server, number, "");
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        lock (said) return (server, null, $"{(string.IsNullOrEmpty(number) ? "" : $"display :{number} took no client; ")}{said}");
    }

    private static bool TakesClients(string number)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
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
