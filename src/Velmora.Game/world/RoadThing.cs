using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Game.Run;

namespace Velmora.Game.World;

/// <summary>What a collider on the road belongs to, as the honest-road rules see it.</summary>
public enum RoadThingKind
{
    /// <summary>Scenery, the pony, a sensor such as the ice arch's gate: no rule applies.</summary>
    None,
    /// <summary>An obstacle an object line placed; it rides with its segment.</summary>
    LineSolid,
    /// <summary>A coin of a row an object line placed.</summary>
    LineCoin,
    /// <summary>An obstacle that travels toward the pony on its own (a cart, a ball).</summary>
    Mover,
    /// <summary>A coin of a group that travels like the movers.</summary>
    TravellingCoin,
}

/// <summary>
/// One collider on the road with what it belongs to: a line's obstacle or coin (with the segment that carries
/// it), or a traveller's (with the behaviour that moves it).
/// </summary>
public readonly record struct RoadThing(RoadThingKind Kind, Collider Collider, ObstacleMove? Move, WorldSegment? Segment)
{
    /// <summary>How far a collider may still grow or turn after it is placed: a random scale, a random turn on start.</summary>
    public const float Growth = 0.06f;

    public bool IsCoin => Kind is RoadThingKind.LineCoin or RoadThingKind.TravellingCoin;
    public bool IsSolid => Kind is RoadThingKind.LineSolid or RoadThingKind.Mover;
    public bool Travels => Kind is RoadThingKind.Mover or RoadThingKind.TravellingCoin;

    /// <summary>The collider's world box now; a coin's is as wide as its spin ever makes it.</summary>
    public Bounds Bounds
    {
        get
        {
            var bounds = Collider.WorldBounds;
            if (!IsCoin || Collider is not BoxCollider box) return bounds;
            var scale = Collider.Transform.LossyScale;
            float reach = new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z).Length() * 0.5f;
            return bounds with { Extents = new Vector3(reach, bounds.Extents.Y, reach) };
        }
    }

    /// <summary>What <paramref name="collider"/> is on the road: by its tag, and by what carries it (a line or a travelling behaviour).</summary>
    public static RoadThing Of(Collider collider)
    {
        var go = collider.GameObject;
        bool coin = go.Tag == Pony.CoinTag;
        if (!coin && go.Tag != Pony.ObstacleTag) return new RoadThing(RoadThingKind.None, collider, null, null);
        // A coin sits one level under its group or row; an obstacle is the placed object itself.
        var owner = coin ? go.Transform.Parent : go.Transform;
        if (owner is null) return new RoadThing(RoadThingKind.None, collider, null, null);
        if (owner.GameObject.GetComponent<ObstacleMove>() is { } move)
            return new RoadThing(coin ? RoadThingKind.TravellingCoin : RoadThingKind.Mover, collider, move, null);
        if (owner.Parent?.GameObject.GetComponent<ObjectsLine>() is { } line && line.Transform.Parent?.GameObject.GetComponent<WorldSegment>() is { } segment)
            return new RoadThing(coin ? RoadThingKind.LineCoin : RoadThingKind.LineSolid, collider, null, segment);
        return new RoadThing(RoadThingKind.None, collider, null, null);
    }
}
