namespace Velmora.Game.Missions;

/// <summary>
/// Every kind of mission, in the order new ones are drawn: easy goals first for a new player. The rewards are
/// sized so that an hour of steady play earns about a third more coins than the runs pick up.
/// </summary>
public static class MissionTable
{
    public static IReadOnlyList<MissionRule> Rules { get; } =
    [
        new(MissionKind.CoinsInRun, "Collect {0} coins in one run", MissionScope.BestRun, 60, 30, 300, 80),
        new(MissionKind.JumpsInRun, "Jump {0} times in one run", MissionScope.BestRun, 10, 5, 240, 60),
        new(MissionKind.RunsPlayed, "Play {0} runs", MissionScope.Total, 3, 2, 240, 60),
        new(MissionKind.CoinsTotal, "Collect {0} coins in total", MissionScope.Total, 300, 200, 500, 120),
        new(MissionKind.LaneChangesInRun, "Change lanes {0} times in a run", MissionScope.BestRun, 30, 15, 240, 60),
        new(MissionKind.ScoreInPlace, "Score {0} in {1}", MissionScope.BestRun, 5000, 2500, 400, 100),
        new(MissionKind.SecondsSurvived, "Keep running for {0} seconds", MissionScope.BestRun, 60, 20, 300, 80),
        new(MissionKind.ScoreInRun, "Score {0} in one run", MissionScope.BestRun, 8000, 4000, 400, 100),
        new(MissionKind.JumpsTotal, "Jump {0} times in total", MissionScope.Total, 60, 40, 300, 80),
        new(MissionKind.RunInEachPlace, "Run in all {0} places", MissionScope.Total, 3, 0, 600, 0),
        new(MissionKind.DailyRuns, "Play {0} daily runs", MissionScope.Total, 2, 1, 500, 120),
    ];

    public static MissionRule Of(MissionKind kind) => Rules[(int)kind];

    public static bool IsKind(int value) => value >= 0 && value < Rules.Count;
}
