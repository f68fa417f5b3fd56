namespace Velmora.Game.World;

/// <summary>Template names that get their own lane rules and nudges when an object line places them (compared exactly).</summary>
public static class LineObjectNames
{
    public const string House1 = "House1";
    public const string House2 = "House2";
    public const string Trees = "Trees";
    public const string Cliff1 = "Cliff1";
    public const string Cliff2 = "Cliff2";
    public const string IceArc = "IceArc";
    public const string Pond = "Pond";
    public const string IceObstacle = "IceObstacle";
    public const string SnowMan = "SnowMan";

    /// <summary>Objects that never stand in the middle lane.</summary>
    public static bool IsNeverMiddle(string name) =>
        name is House1 or House2 or Trees or Cliff1 or Cliff2;
}
