using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// A piece of track that scrolls toward the pony and, once it has fallen behind, jumps to the far end of
/// the chain and refills its object lines: a handful of segments make an endless track.
/// </summary>
public class WorldSegment : Component
{
    /// <summary>World z at which a recycled segment re-enters, far ahead of the pony.</summary>
    public const float RespawnZ = 11f;

    /// <summary>The lines this segment carries, in rebuild order.</summary>
    public ObjectsLine[] _objectsLines = [];

    /// <summary>A segment whose world z drops strictly below this recycles.</summary>
    public virtual float RecycleBelowZ => -8f;

    protected override void Update()
    {
        if (GameState.isGameOver) return;
        Transform.Translate(new Vector3(0f, 0f, -(GameState.segmentSpeed * Time.DeltaTime)), Space.Self);
        var position = Transform.Position;
        if (position.Z < RecycleBelowZ)
        {
            // The distance travelled past the threshold is dropped: the segment re-enters at exactly 11.
            Transform.Position = new Vector3(position.X, position.Y, RespawnZ);
            Init();
        }
    }

    /// <summary>Rebuilds the segment's contents; called by the segment itself when it recycles.</summary>
    public virtual void Init()
    {
        for (int i = 0; i < _objectsLines.Length; i++) _objectsLines[i].Init();
    }
}
