namespace Velmora.Engine.Hosting;

/// <summary>
/// A request to end the frame loop after the current frame, with its reason (the game quitting itself, a
/// termination signal). Safe from any thread; the first reason given wins.
/// </summary>
public sealed class StopRequest
{
    private string? _reason;

    public string? Reason => Volatile.Read(ref _reason);

    public void Request(string reason) => Interlocked.CompareExchange(ref _reason, reason ?? throw new ArgumentNullException(nameof(reason)), null);

    /// <summary>Takes back a request made for <paramref name="reason"/> (the loop paused, to go on); false when another reason stands.</summary>
    public bool Withdraw(string reason)
    {
        string? current = Volatile.Read(ref _reason);
        return current == reason && ReferenceEquals(Interlocked.CompareExchange(ref _reason, null, current), current);
    }
}
