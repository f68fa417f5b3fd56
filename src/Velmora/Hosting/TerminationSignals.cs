using System.Runtime.InteropServices;
using Velmora.Engine.Hosting;

namespace Velmora.App.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game to quit instead of ending the process
/// at once: the frame loop stops after the frame it is in, with the reason "signal", and the game ends the way
/// a quit does, so the store, the report and the last log lines are all written.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    public const string StopReason = "signal";

    private readonly PosixSignalRegistration[] _registrations;
    private readonly StopRequest _stop;
    private volatile string? _received;

    public TerminationSignals(StopRequest stop)
    {
        _stop = stop ?? throw new ArgumentNullException(nameof(stop));
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => _received;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _received ??= context.Signal switch
        {
            PosixSignal.SIGTERM => "SIGTERM",
            PosixSignal.SIGINT => "SIGINT",
            _ => "SIGHUP",
        };
        _stop.Request(StopReason);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
