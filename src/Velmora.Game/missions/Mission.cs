using System.Globalization;
using System.Numerics;


namespace Velmora.Game.Missions;

/// <summary>
/// One active mission: its kind, its level (how many of the kind were completed before it), the place it names
/// (a score in a given place) and the progress made. For a run in each place the progress holds one bit per place.
/// </summary>
public sealed record Mission(MissionKind Kind, int Level, int Place, int Progress)
{
    public MissionRule Rule => MissionTable.Of(Kind);
    public int Target => Rule.TargetAt(Level);
    public int Reward => Rule.RewardAt(Level);

    /// <summary>The progress as the player counts it: places run in, or the count itself.</summary>
    public int Count => Kind == MissionKind.RunInEachPlace ? BitOperations.PopCount((uint)Progress) : Progress;

    public bool IsComplete => Count >= Target;

    public string Text => string.Format(CultureInfo.InvariantCulture, Rule.Text, Target, GameCatalogue.Locations[Place].Phrase);

    /// <summary>"12/60" under the mission's text.</summary>
    public string CountText => $"{Math.Min(Count, Target)}/{Target}";
}
