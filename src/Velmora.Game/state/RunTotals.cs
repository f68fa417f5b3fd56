namespace Velmora.Game.State;

/// <summary>
/// The totals over every run played on this machine, kept in the store: runs, coins picked up and whole
/// seconds played. Each stops at the largest count the store holds instead of wrapping.
/// </summary>
public static class RunTotals
{
    public const string RunsKey = "RUNS_PLAYED";
    public const string CoinsKey = "COINS_EARNED";
    public const string TimeKey = "TIME_PLAYED";

    public static int Runs => GameState.Prefs.GetInt(RunsKey, 0);
    public static int CoinsEarned => GameState.Prefs.GetInt(CoinsKey, 0);

    /// <summary>Time played in whole seconds.</summary>
    public static int SecondsPlayed => GameState.Prefs.GetInt(TimeKey, 0);

    /// <summary>Counts one ended run that picked up <paramref name="coins"/> in <paramref name="seconds"/>.</summary>
    public static void AddRun(int coins, double seconds)
    {
        Add(RunsKey, 1);
        Add(CoinsKey, Math.Max(0, coins));
        Add(TimeKey, (long)Math.Round(Math.Max(0, seconds)));
    }

    private static void Add(string key, long amount)
    {
        var prefs = GameState.Prefs;
        prefs.SetInt(key, (int)Math.Min(int.MaxValue, Math.Max(0, prefs.GetInt(key, 0)) + amount));
    }
}
