namespace Velmora.Game.State;

/// <summary>Process-wide counts of runs started and runs ended by a crash, for the app's report.</summary>
public static class RunStatistics
{
    public static int RunsStarted { get; set; }
    public static int Crashes { get; set; }

    internal static void Reset()
    {
        RunsStarted = 0;
        Crashes = 0;
    }
}
