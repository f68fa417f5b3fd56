namespace Velmora.Game.Missions;

/// <summary>How a mission's progress adds up over runs.</summary>
public enum MissionScope
{
    /// <summary>The best single run counts (coins in one run).</summary>
    BestRun,

    /// <summary>Every run adds to it (coins in total).</summary>
    Total,
}

/// <summary>
/// One row of the mission table: the kind, its wording (with {0} for the target and {1} for the place), how its
/// progress adds up, and its target and coin reward at the kind's first level and how much each completion of
/// the kind raises them.
/// </summary>
public sealed record MissionRule(MissionKind Kind, string Text, MissionScope Scope, int Target, int TargetStep, int Reward, int RewardStep)
{
    /// <summary>The last level whose target and reward still grow; later missions of the kind stay at its size.</summary>
    public const int TopLevel = 40;

    public int TargetAt(int level) => Target + TargetStep * Math.Clamp(level, 0, TopLevel);
    public int RewardAt(int level) => Reward + RewardStep * Math.Clamp(level, 0, TopLevel);
}
