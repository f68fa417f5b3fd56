namespace Velmora.Game.Replay;

/// <summary>One kept run as the records board shows it: its file, when it was played and how it went.</summary>
public sealed record RecordsBoardEntry(string Path, DateTime Utc, int Score, int Coins, string Location, string Pony, double Seconds)
{
    /// <summary>The run was a daily run.</summary>
    public bool Daily { get; init; }
}
