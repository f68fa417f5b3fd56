namespace Velmora.Game.Missions;

/// <summary>What the current run has done so far, as the missions count it.</summary>
public sealed class RunTally
{
    public int Coins { get; set; }
    public int Jumps { get; set; }
    public int LaneChanges { get; set; }

    /// <summary>Seconds of run time, up to the crash.</summary>
    public float Seconds { get; set; }

    /// <summary>Where the run is played.</summary>
    public int Place { get; set; }

    /// <summary>The run is a daily run.</summary>
    public bool Daily { get; set; }

    public void Reset(int place, bool daily)
    {
        Coins = 0;
        Jumps = 0;
        LaneChanges = 0;
        Seconds = 0f;
        Place = place;
        Daily = daily;
    }
}
