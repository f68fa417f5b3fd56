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
    // Made by each copy for itself on its first frame: the template carries none.
    private List<(Collider Collider, Bounds Bounds)>? _coins;
    private List<Bounds>? _solids;
    private List<(ObstacleMove Move, Bounds Bounds)>? _movers;
    private List<Bounds>? _lineThings;
    private HashSet<Collider>? _countedCoins;
    private HashSet<ObstacleMove>? _countedMovers;

    protected override void Start()
    {
        _coins = [];
        _solids = [];
        _movers = [];
        _lineThings = [];
        _countedCoins = [];
        _countedMovers = [];
    }

    protected override void LateUpdate()
    {
        if (_coins is null || _solids is null || _movers is null || _lineThings is null || _countedCoins is null || _countedMovers is null) return;
        Sort(_coins, _solids, _movers, _lineThings);
        foreach (var (coin, bounds) in _coins)
        {
            if (_countedCoins.Contains(coin)) continue;
            foreach (var solid in _solids)
                if (bounds.Intersects(solid) && _countedCoins.Add(coin))
                {
                    RoadOverlaps.CoinsInSolids++;
                    break;
                }
        }
        foreach (var (move, bounds) in _movers)
        {
            if (_countedMovers.Contains(move)) continue;
            foreach (var thing in _lineThings)
                if (bounds.Intersects(thing) && _countedMovers.Add(move))
                {
                    RoadOverlaps.MoversThroughLines++;
                    break;
                }
        }
    }

    protected override void OnDestroy()
    {
        _countedCoins?.Clear();
        _countedMovers?.Clear();
    }

    private void Sort(List<(Collider, Bounds)> coins, List<Bounds> solids, List<(ObstacleMove, Bounds)> movers, List<Bounds> lineThings)
    {
        coins.Clear();
        solids.Clear();
        movers.Clear();
        lineThings.Clear();
        var colliders = Context.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            var thing = RoadThing.Of(collider);
            var bounds = collider.WorldBounds;
            if (thing.IsCoin) coins.Add((collider, bounds));
            if (thing.IsSolid) solids.Add(bounds);
            if (thing.Kind == RoadThingKind.Mover) movers.Add((thing.Move!, bounds));
            if (thing.Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin) lineThings.Add(bounds);
        }
    }
}
