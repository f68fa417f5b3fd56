using System.Diagnostics;

namespace Velmora.App.Platform;

/// <summary>The desktop's own opener (xdg-open), started for one address: an argument list, no shell, no wait.</summary>
internal static class DesktopBrowser
{
    public const string Opener = "xdg-open";

    /// <summary>How the opener is started: the address is one argument, never parsed by a shell.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(address);
        return start;
    }

    /// <summary>Starts the opener and returns at once; throws when it cannot be started.</summary>
    public static void Start(string address)
    {
        var process = Process.Start(StartInfo(address)) ?? throw new InvalidOperationException($"{Opener} did not start");
        // What the opener and the browser it starts print is read and dropped, so it neither mixes with the
        // game's own output (a report on standard output) nor fills a pipe and stalls them.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}
