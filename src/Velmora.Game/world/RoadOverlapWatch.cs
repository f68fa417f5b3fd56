using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Watches the road every frame, after everything has moved, and counts each coin whose collider touches a
/// solid obstacle's and each mover whose collider touches a line's obstacle or coin (<see cref="RoadOverlaps"/>).
/// The honest road keeps both at zero; this is how a long run shows it.
/// </summary>
public sealed class RoadOverlapWatch : Component
{
    private readonly List<(Collider Collider, Bounds Bounds)> _coins = [];
    private readonly List<Bounds> _solids = [];
    private readonly List<(ObstacleMove Move, Bounds Bounds)> _movers = [];
    private readonly List<Bounds> _lineThings = [];
    // By life, not by object: a reused copy is counted again.
    private readonly HashSet<long> _countedCoins = [];
    private readonly HashSet<long> _countedMovers = [];

    // Each copy of a template gets lists of its own.
    static RoadOverlapWatch()
    {
        CopiedCollections.AddList<(Collider, Bounds)>();
        CopiedCollections.AddList<Bounds>();
        CopiedCollections.AddList<(ObstacleMove, Bounds)>();
        CopiedCollections.AddSet<long>();
    }

    protected override void LateUpdate()
    {
        Sort();
        foreach (var (coin, bounds) in _coins)
        {
            if (_countedCoins.Contains(coin.LiveId)) continue;
            foreach (var solid in _solids)
                if (bounds.Intersects(solid) && _countedCoins.Add(coin.LiveId))
                {
                    RoadOverlaps.CoinsInSolids++;
                    break;
                }
        }
        foreach (var (move, bounds) in _movers)
        {
            if (_countedMovers.Contains(move.LiveId)) continue;
            foreach (var thing in _lineThings)
                if (bounds.Intersects(thing) && _countedMovers.Add(move.LiveId))
                {
                    RoadOverlaps.MoversThroughLines++;
                    break;
                }
        }
    }

    protected override void OnDestroy()
    {
        _countedCoins.Clear();
        _countedMovers.Clear();
    }

    private void Sort()
    {
        _coins.Clear();
        _solids.Clear();
        _movers.Clear();
        _lineThings.Clear();
        var colliders = Context.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            var thing = RoadThing.Of(collider);
            var bounds = collider.WorldBounds;
            if (thing.IsCoin) _coins.Add((collider, bounds));
            if (thing.IsSolid) _solids.Add(bounds);
            if (thing.Kind == RoadThingKind.Mover) _movers.Add((thing.Move!, bounds));
            if (thing.Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin) _lineThings.Add(bounds);
        }
    }
}
