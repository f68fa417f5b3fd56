using Velmora.App.Platform;
using Velmora.Engine.Prefs;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

/// <summary>The desktop review prompt's launch and time bookkeeping, on a clock the test moves.</summary>
public sealed class ReviewScheduleTests
{
    private static readonly DateTimeOffset Install = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly MemoryPreferences _prefs = new();
    private readonly FakeClock _clock = new(Install);
    private readonly ReviewSchedule _schedule;

    public ReviewScheduleTests() => _schedule = new ReviewSchedule(_prefs, _clock);

    private bool IsDue() => _schedule.IsDue(AskForReveiw.LaunchesUntilPrompt, AskForReveiw.HoursUntilFirstPrompt, AskForReveiw.HoursBetweenPrompts);

    private void Launch(int times = 1)
    {
        for (int i = 0; i < times; i++) _schedule.CountLaunch();
    }

    [Fact]
    public void Launches_are_counted_and_the_first_launch_is_kept_in_whole_minutes_since_1970()
    {
        Launch();
        _clock.Advance(TimeSpan.FromDays(3));
        Launch();
        Assert.Equal(2, _prefs.GetInt(ReviewSchedule.LaunchCountKey, 0));
        Assert.Equal(Install.ToUnixTimeSeconds() / 60, _prefs.GetInt(ReviewSchedule.FirstLaunchKey, 0));
    }

    /// <summary>
    /// launches: process starts so far; minutes: since the first launch; then what happened at a prompt shown
    /// <c>promptMinutes</c> before now ("" no prompt yet, "later", "rate", "never"), and whether one is due now.
    /// </summary>
    [Theory]
    [InlineData(1, 600, "", -1, false)] // one launch is not enough, however long ago
    [InlineData(2, 59, "", -1, false)] // enough launches, not yet an hour
    [InlineData(2, 60, "", -1, true)] // two launches and an hour: due
    [InlineData(9, 5000, "", -1, true)]
    [InlineData(3, 5000, "later", 59, false)] // Later: waits the hours between prompts
    [InlineData(3, 5000, "later", 60, true)]
    [InlineData(3, 5000, "closed", 30, false)] // closed on the prompt without an answer: the same wait
    [InlineData(3, 5000, "rate", 6000, false)] // Rate and Never end prompting
    [InlineData(3, 5000, "never", 6000, false)]
    public void A_prompt_is_due_after_the_launches_and_hours_and_never_after_Rate_or_Never(
        int launches, int minutes, string promptAnswer, int promptMinutes, bool due)
    {
        Launch(launches);
        _clock.Advance(TimeSpan.FromMinutes(minutes - Math.Max(promptMinutes, 0)));
        if (promptAnswer != "")
        {
            _schedule.Prompted();
            if (promptAnswer is "rate" or "never") _schedule.Answered();
        }
        _clock.Advance(TimeSpan.FromMinutes(Math.Max(promptMinutes, 0)));
        Assert.Equal(due, IsDue());
    }

    [Fact]
    public void A_store_edited_to_extremes_neither_overflows_nor_crashes()
    {
        _prefs.SetInt(ReviewSchedule.LaunchCountKey, int.MaxValue);
        _prefs.SetInt(ReviewSchedule.FirstLaunchKey, int.MinValue);
        _prefs.SetInt(ReviewSchedule.LastPromptKey, int.MinValue);
        Launch();
        Assert.Equal(int.MaxValue, _prefs.GetInt(ReviewSchedule.LaunchCountKey, 0));
        Assert.True(IsDue());
    }
}
