using Velmora.Engine.Prefs;
using Velmora.Game.Daily;
using Velmora.Tests.Services;

namespace Velmora.Tests.Daily;

/// <summary>The day's best and the streak, over the days a player plays and skips, and a clock put back.</summary>
public sealed class DailyRecordsTests
{
    private static readonly DateOnly Day = new(2026, 12, 30);
    private readonly MemoryPreferences _prefs = new();
    private readonly DailyRecords _records;

    public DailyRecordsTests() => _records = new DailyRecords(_prefs, new FakeClock(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero)));

    public static TheoryData<int[], int, int, int> Days => new()
    {
        // days played (offsets from Day, in order), the day asked about, its streak, its best
        { [0], 0, 1, 500 },
        { [0, 1, 2], 2, 3, 502 },
        { [0, 1, 2], 3, 3, 0 },
        // A missed day breaks it: shown as 0 once a day has gone by, and a run starts it again at 1.
        { [0, 1], 3, 0, 0 },
        { [0, 1, 3], 3, 1, 503 },
        // The clock put back: the earlier day changes nothing, neither streak nor best.
        { [0, 1, -5], 1, 2, 501 },
        { [0, 1, 0], 1, 2, 501 },
        // Two runs on one day: one day of the streak.
        { [0, 0, 1], 1, 2, 501 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_streak_counts_days_in_a_row_and_an_earlier_date_changes_nothing(int[] played, int asked, int streak, int best)
    {
        foreach (int offset in played) _records.RunEnded(Day.AddDays(offset), 500 + offset);
        Assert.Equal((streak, best), (_records.StreakOn(Day.AddDays(asked)), _records.BestOn(Day.AddDays(asked))));
    }

    [Fact]
    public void Only_a_better_score_is_the_days_new_best()
    {
        Assert.True(_records.RunEnded(Day, 300));
        Assert.False(_records.RunEnded(Day, 300));
        Assert.False(_records.RunEnded(Day, 120));
        Assert.True(_records.RunEnded(Day, 301));
        Assert.Equal(301, _records.BestOn(Day));
        // A new day starts from nothing; the day before is kept no more.
        Assert.True(_records.RunEnded(Day.AddDays(1), 10));
        Assert.Equal((0, 10), (_records.BestOn(Day), _records.BestOn(Day.AddDays(1))));
        Assert.Equal(Day, _records.Today);
    }

    [Theory]
    [InlineData(DailyRecords.LastKey, 20261399, 0, 0)]
    [InlineData(DailyRecords.LastKey, -4, 0, 0)]
    [InlineData(DailyRecords.StreakKey, -9, 1, 700)]
    [InlineData(DailyRecords.BestKey, -70, 4, 0)]
    public void Damaged_values_read_as_a_fresh_start(string key, int value, int streak, int best)
    {
        _prefs.SetInt(DailyRecords.LastKey, 20261230);
        _prefs.SetInt(DailyRecords.StreakKey, 4);
        _prefs.SetInt(DailyRecords.BestKey, 700);
        _prefs.SetInt(key, value);
        Assert.Equal((streak, best), (_records.StreakOn(Day), _records.BestOn(Day)));
        // And the next run goes on from there without a fault.
        Assert.True(_records.RunEnded(Day.AddDays(1), 5));
    }
}
