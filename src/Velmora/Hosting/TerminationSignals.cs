using System.Runtime.InteropServices;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.App.Hosting;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) ask the game to quit instead of ending the process
/// at once: the frame loop stops after the frame it is in, with the reason "signal" (over any other reason
/// standing), and the game ends the way a quit does, so the store, the report and the last log lines are all
/// written. When that cannot happen (a second signal, or the main loop still not done <see cref="Grace"/>
/// after the first) the process ends at once with 128 + the signal's number, after one last try to write the
/// stores.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    public const string StopReason = "signal";
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    private static readonly (PosixSignal Signal, int Number, string Name)[] Handled =
        [(PosixSignal.SIGTERM, 15, "SIGTERM"), (PosixSignal.SIGINT, 2, "SIGINT"), (PosixSignal.SIGHUP, 1, "SIGHUP")];

    private readonly PosixSignalRegistration[] _registrations;
    private readonly StopRequest _stop;
    private readonly EngineLog _log;
    private readonly TimeSpan _grace;
    private readonly Action<int> _exit;
    private readonly Lock _gate = new();
    private Func<string?>? _lastTry;
    private Timer? _graceTimer;
    private volatile string? _received;
    private volatile bool _done;
    private bool _forcing;

    public TerminationSignals(StopRequest stop, EngineLog log)
        : this(stop, log, Grace, ExitNow, listen: true)
    {
    }

    /// <summary>Signals as tests deliver them (<see cref="Receive"/>), with their own grace and way of ending the process.</summary>
    internal TerminationSignals(StopRequest stop, EngineLog log, TimeSpan grace, Action<int> exit, bool listen)
    {
        _stop = stop ?? throw new ArgumentNullException(nameof(stop));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _grace = grace;
        _exit = exit ?? throw new ArgumentNullException(nameof(exit));
        _registrations = listen ? [.. Handled.Select(h => Listen(h.Signal))] : [];
    }

    /// <summary>The name of the first signal received, or null.</summary>
    public string? Received => _received;

    /// <summary>What a forced exit tries first (writing the stores); it returns a line for the log when it had to skip something.</summary>
    public void BeforeForcedExit(Func<string?> lastTry) => _lastTry = lastTry;

    /// <summary>The main loop has ended and the game is closing normally: the grace no longer ends it (a second signal still does).</summary>
    public void MainLoopDone() => _done = true;

    internal void Receive(PosixSignal signal)
    {
        var (_, number, name) = Handled.First(h => h.Signal == signal);
        lock (_gate)
        {
            if (_received is not null)
            {
                Force(number, name, "a second signal came");
                return;
            }
            _received = name;
            _graceTimer = new Timer(_ => AfterGrace(number, name), null, _grace, Timeout.InfiniteTimeSpan);
        }
        _stop.Demand(StopReason);
    }

    private void AfterGrace(int number, string name)
    {
        if (!_done) Force(number, name, $"the game was still running {_grace.TotalSeconds:0.#} s after it");
    }

    private void Force(int number, string name, string why)
    {
        lock (_gate)
        {
            if (_forcing) return;
            _forcing = true;
        }
        if (_lastTry?.Invoke() is { } skipped) _log.Warn(skipped);
        _log.Error($"{name}: {why}; the game ends at once (exit {128 + number})");
        _exit(128 + number);
    }

    private PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        context.Cancel = true;
        Receive(context.Signal);
    });

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _graceTimer?.Dispose();
    }

    /// <summary>Ends the process without waiting for anything (the main thread may be stuck anywhere).</summary>
    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);
}
