using Velmora.Engine.Prefs;

namespace Velmora.App.Platform;

/// <summary>
/// The review prompt's own bookkeeping in the preference store, kept the way a phone's review plugin keeps it:
/// the launches (one per process start), the first launch and the last prompt as whole minutes since 1970 (so
/// they fit the store's 32-bit integers), and whether the player has answered for good (Rate or Never). The
/// wall clock comes from the given provider and decides nothing but this.
/// </summary>
internal sealed class ReviewSchedule(IPreferences prefs, TimeProvider clock)
{
    public const string LaunchCountKey = "REVIEW_LAUNCH_COUNT";
    public const string FirstLaunchKey = "REVIEW_FIRST_LAUNCH_MINUTE";
    public const string LastPromptKey = "REVIEW_LAST_PROMPT_MINUTE";
    public const string AnsweredKey = "REVIEW_ANSWERED";

    private const int MinutesPerHour = 60;

    public int Launches => prefs.GetInt(LaunchCountKey, 0);

    /// <summary>Counts this process start; the first one also notes the time.</summary>
    public void CountLaunch()
    {
        int launches = Math.Max(Launches, 0);
        if (launches < int.MaxValue) prefs.SetInt(LaunchCountKey, launches + 1);
        if (!prefs.HasKey(FirstLaunchKey)) prefs.SetInt(FirstLaunchKey, NowMinutes());
    }

    /// <summary>
    /// Whether a prompt may show now: not answered for good, enough launches, enough hours since the first
    /// launch, and enough hours since the last prompt (a player who chose Later, or closed the game on it).
    /// </summary>
    public bool IsDue(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts)
    {
        if (prefs.GetInt(AnsweredKey, 0) == 1) return false;
        if (Launches < launchesUntilPrompt) return false;
        long now = NowMinutes();
        if (now - prefs.GetInt(FirstLaunchKey, (int)now) < (long)hoursUntilFirstPrompt * MinutesPerHour) return false;
        return !prefs.HasKey(LastPromptKey) || now - prefs.GetInt(LastPromptKey, 0) >= (long)hoursBetweenPrompts * MinutesPerHour;
    }

    /// <summary>The prompt is on screen now: the hours between prompts count from here.</summary>
    public void Prompted() => prefs.SetInt(LastPromptKey, NowMinutes());

    /// <summary>The player chose Rate or Never: no prompt again.</summary>
    public void Answered() => prefs.SetInt(AnsweredKey, 1);

    private int NowMinutes() => (int)Math.Clamp(clock.GetUtcNow().ToUnixTimeSeconds() / 60, 0, int.MaxValue);
}
