using System.Globalization;
using Velmora.Game.Locations;

namespace Velmora.Game.Services;

/// <summary>
/// Every analytics event the game sends, with its exact text: several end with a space, and the first has
/// two spaces after the hyphen. Group 1 is "Normal", group 0 "AllUnlocked".
/// </summary>
public static class AnalyticsEvents
{
    public const string UserStartedApp = "Experiment 1 -  User Started App (for both experiments)";
    public const string InstalledApp = "Experiment 1 - Installed App (for both experiments ) ";
    public const string InstalledAppNormal = "Experiment 1 - Installed App (Normal) ";
    public const string InstalledAppAllUnlocked = "Experiment 1 - Installed App (AllUnlocked) ";
    public const string StartAppNormal = "Experiment 1 - Start App (Normal) ";
    public const string StartAppAllUnlocked = "Experiment 1 - Start App (AllUnlocked) ";
    public const string StartGameNormal = "Experiment 1 - StartGame (Normal) ";
    public const string StartGameAllUnlocked = "Experiment 1 - StartGame (AllUnlocked) ";
    public const string BoughtCharacterPrefix = "Experiment 1 - User Bought Character ";
    public const string BoughtLevel1 = TempleLocation.BoughtEvent;
    public const string BoughtLevel2 = IceLocation.BoughtEvent;
    public const string ExitedToMainMenu = "Experiment 1 - User exited to the main menu";

    public const int GroupAllUnlocked = 0;
    public const int GroupNormal = 1;

    /// <summary>The run-start event of an experiment group; null for a group that gets none.</summary>
    public static string? StartGame(int group) => group switch
    {
        GroupNormal => StartGameNormal,
        GroupAllUnlocked => StartGameAllUnlocked,
        _ => null,
    };

    /// <summary>The purchase event of a character: the prefix followed by its index in decimal.</summary>
    public static string BoughtCharacter(int character) => BoughtCharacterPrefix + character.ToString(CultureInfo.InvariantCulture);
}
