namespace Velmora.Engine.Hosting;

/// <summary>
/// A request to end the frame loop after the current frame, with its reason (the game quitting itself, a pause
/// to watch a run, a termination signal). Safe from any thread. The first reason given wins, except that a
/// demand (a signal) replaces any reason that stands, so a pause taken back afterwards can never drop it.
/// </summary>
public sealed class StopRequest
{
    private string? _reason;
    private volatile bool _demanded;

    public string? Reason => Volatile.Read(ref _reason);

    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason ?? throw new ArgumentNullException(nameof(reason)), null);

    /// <summary>Stops the loop for <paramref name="reason"/> whatever reason stands; it can no longer be withdrawn.</summary>
    public void Demand(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        _demanded = true;
        Volatile.Write(ref _reason, reason);
    }

    /// <summary>Takes back a request made for <paramref name="reason"/> (the loop paused, to go on); false when another reason, or a demand, stands.</summary>
    public bool Withdraw(string reason)
    {
        string? current = Volatile.Read(ref _reason);
        // A demand writes its reason after raising the flag, so one that comes in between still stands.
        return current == reason && !_demanded && ReferenceEquals(Interlocked.CompareExchange(ref _reason, null, current), current) && !_demanded;
    }
}
