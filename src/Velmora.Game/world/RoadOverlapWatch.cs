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
    private readonly HashSet<Collider> _countedCoins = [];
    private readonly HashSet<ObstacleMove> _countedMovers = [];

    // Each copy of a template gets lists of its own.
    static RoadOverlapWatch()
    {
        CopiedCollections.AddList<(Collider, Bounds)>();
        CopiedCollections.AddList<Bounds>();
        CopiedCollections.AddList<(ObstacleMove, Bounds)>();
        CopiedCollections.AddSet<Collider>();
        CopiedCollections.AddSet<ObstacleMove>();
    }

    protected override void LateUpdate()
    {
        Sort();
        // The honest road never overlaps: the boxes are compared first, the counted sets asked only on a touch.
        for (int i = 0; i < _coins.Count; i++)
            if (TouchesAny(_coins[i].Bounds, _solids) && _countedCoins.Add(_coins[i].Collider)) RoadOverlaps.CoinsInSolids++;
        for (int i = 0; i < _movers.Count; i++)
            if (TouchesAny(_movers[i].Bounds, _lineThings) && _countedMovers.Add(_movers[i].Move)) RoadOverlaps.MoversThroughLines++;
    }

    private static bool TouchesAny(Bounds bounds, List<Bounds> others)
    {
        for (int i = 0; i < others.Count; i++)
            if (bounds.Intersects(others[i])) return true;
        return false;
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
