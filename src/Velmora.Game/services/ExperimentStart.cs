using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Services;

/// <summary>
/// The first start of a process ("Experiment 1"): the analytics session and the start-up events, the price
/// tables, and the player's experiment group. The group is drawn once per install from the shared generator
/// (group 1 plays the normal game, group 0 has everything unlocked) and applied at every process start.
/// </summary>
public static class ExperimentStart
{
    /// <summary>The stored group of an install that has not been assigned one yet.</summary>
    public const int NotAssigned = -1;

    /// <summary>
    /// Runs the block; <paramref name="markStarted"/> is called right after the first event, where the menu
    /// records that the block has run in this process.
    /// </summary>
    public static void Run(ServiceRegistry services, GameRandom random, Action markStarted)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(markStarted);
        GameAnalytics.StartSession(services);
        GameAnalytics.Send(services, AnalyticsEvents.UserStartedApp);
        markStarted();
        GameState.InitPrices();

        int group = GameState.GetExperimentNumber();
        if (group == NotAssigned)
        {
            group = random.Range(0, 2);
            GameAnalytics.Send(services, AnalyticsEvents.InstalledApp);
            GameState.SetExperimentNumber(group);
            GameAnalytics.Send(services, group == AnalyticsEvents.GroupNormal
                ? AnalyticsEvents.InstalledAppNormal
                : AnalyticsEvents.InstalledAppAllUnlocked);
        }

        if (group == AnalyticsEvents.GroupNormal)
        {
            GameAnalytics.Send(services, AnalyticsEvents.StartAppNormal);
        }
        else if (group == AnalyticsEvents.GroupAllUnlocked)
        {
            // Everything beyond the free first location and pony, however many the catalogue holds.
            for (int location = 1; location < GameCatalogue.Locations.Count; location++) GameState.UnlockLevel(location);
            for (int character = 1; character < GameCatalogue.Characters.Count; character++) GameState.UnlockCharacter(character);
            GameAnalytics.Send(services, AnalyticsEvents.StartAppAllUnlocked);
        }
    }
}
