using Velmora.Engine.Prefs;

namespace Velmora.Game.Daily;

/// <summary>
/// The player's daily runs in the store: the latest date played, the day's best on it and the streak of days in
/// a row ending there. A run of an earlier date than the latest (the clock was put back) neither extends nor
/// breaks the streak and starts no fresh day. Damaged values read as never having played, never as an error.
/// Built for the player's own game only: a replay has none, so it changes no record.
/// </summary>
public sealed class DailyRecords(IPreferences prefs, TimeProvider clock)
{
    public const string LastKey = "DAILY_LAST";
    public const string StreakKey = "DAILY_STREAK";
    public const string BestKey = "DAILY_BEST";

    /// <summary>The player's local date.</summary>
    public DateOnly Today => DateOnly.FromDateTime(clock.GetLocalNow().DateTime);

    /// <summary>The latest date a daily run was played; null when none was (or the stored date is damaged).</summary>
    public DateOnly? Last => DailyRun.FromNumber(prefs.GetInt(LastKey, 0));

    /// <summary>The best score of <paramref name="date"/>'s daily run so far (0 before any).</summary>
    public int BestOn(DateOnly date) => Last == date ? Math.Max(0, prefs.GetInt(BestKey, 0)) : 0;

    /// <summary>Days in a row with a daily run, as it stands on <paramref name="date"/>: a missed day has broken it.</summary>
    public int StreakOn(DateOnly date)
    {
        if (Last is not { } last || last < date.AddDays(-1)) return 0;
        return Math.Max(1, prefs.GetInt(StreakKey, 1));
    }

    /// <summary>Whether <paramref name="date"/>'s daily run has an attempt to race: the day is the latest and has a best.</summary>
    public bool HasBest(DateOnly date) => BestOn(date) > 0;

    /// <summary>A daily run of <paramref name="date"/> ended with <paramref name="score"/>; true when it is the day's new best.</summary>
    public bool RunEnded(DateOnly date, int score)
    {
        var last = Last;
        if (last is { } l && date < l) return false;
        if (last != date)
        {
            int streak = last is { } before && before == date.AddDays(-1) ? (int)Math.Min(int.MaxValue, StreakOn(before) + 1L) : 1;
            prefs.SetInt(LastKey, DailyRun.Number(date));
            prefs.SetInt(StreakKey, streak);
            prefs.SetInt(BestKey, 0);
        }
        if (score <= BestOn(date)) return false;
        prefs.SetInt(BestKey, score);
        return true;
    }
}
