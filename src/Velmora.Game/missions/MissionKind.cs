namespace Velmora.Game.Missions;

/// <summary>What a mission asks for. The numbers are kept in the store, so a kind keeps its number for good.</summary>
public enum MissionKind
{
    CoinsInRun = 0,
    JumpsInRun = 1,
    RunsPlayed = 2,
    CoinsTotal = 3,
    LaneChangesInRun = 4,
    ScoreInPlace = 5,
    SecondsSurvived = 6,
    ScoreInRun = 7,
    JumpsTotal = 8,
    RunInEachPlace = 9,
    DailyRuns = 10,
}
