namespace Velmora.Game.World;

/// <summary>The ice location's segment: it recycles one unit later, so its loop is 20 units long.</summary>
public sealed class WorldSegmentIce : WorldSegment
{
    public override float RecycleBelowZ => -9f;
}
