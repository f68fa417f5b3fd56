using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Watches the road every frame, after everything has moved, and counts each coin whose collider touches a
/// solid obstacle's and each mover whose collider touches a line's obstacle or coin (<see cref="RoadOverlaps"/>).
/// The honest road keeps both at zero; this is how a long run shows it.
/// </summary>
public sealed class RoadOverlapWatch : Component
{
    // Sorted by tag alone: what each thing is on the road is asked only of two that touch, which on the honest
    // road is almost never.
    private readonly List<(Collider Collider, Bounds Bounds)> _coins = [];
    private readonly List<(Collider Collider, Bounds Bounds)> _obstacles = [];
    private readonly HashSet<Collider> _countedCoins = [];
    private readonly HashSet<ObstacleMove> _countedMovers = [];

    // Each copy of a template gets lists of its own.
    static RoadOverlapWatch()
    {
        CopiedCollections.AddList<(Collider, Bounds)>();
        CopiedCollections.AddSet<Collider>();
        CopiedCollections.AddSet<ObstacleMove>();
    }

    protected override void LateUpdate()
    {
        Sort();
        for (int i = 0; i < _coins.Count; i++)
            if (InSolid(_coins[i]) && _countedCoins.Add(_coins[i].Collider)) RoadOverlaps.CoinsInSolids++;
        for (int i = 0; i < _obstacles.Count; i++)
            if (MoverThroughLine(_obstacles[i]) is { } move && _countedMovers.Add(move)) RoadOverlaps.MoversThroughLines++;
    }

    protected override void OnDestroy()
    {
        _countedCoins.Clear();
        _countedMovers.Clear();
    }

    /// <summary>Whether a coin of the road touches a solid obstacle.</summary>
    private bool InSolid((Collider Collider, Bounds Bounds) coin)
    {
        for (int i = 0; i < _obstacles.Count; i++)
            if (coin.Bounds.Intersects(_obstacles[i].Bounds) && RoadThing.Of(coin.Collider).IsCoin && RoadThing.Of(_obstacles[i].Collider).IsSolid)
                return true;
        return false;
    }

    /// <summary>The mover, when the obstacle is one and touches a line's obstacle or coin; else null.</summary>
    private ObstacleMove? MoverThroughLine((Collider Collider, Bounds Bounds) obstacle) =>
        (TouchesLineThing(obstacle.Bounds, _obstacles) || TouchesLineThing(obstacle.Bounds, _coins))
        && RoadThing.Of(obstacle.Collider) is { Kind: RoadThingKind.Mover } mover ? mover.Move : null;

    private static bool TouchesLineThing(Bounds bounds, List<(Collider Collider, Bounds Bounds)> things)
    {
        for (int i = 0; i < things.Count; i++)
            if (bounds.Intersects(things[i].Bounds) && RoadThing.Of(things[i].Collider).Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin)
                return true;
        return false;
    }

    private void Sort()
    {
        _coins.Clear();
        _obstacles.Clear();
        var colliders = Context.Physics.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            string tag = collider.Tag;
            if (tag == Pony.CoinTag) _coins.Add((collider, collider.WorldBounds));
            else if (tag == Pony.ObstacleTag) _obstacles.Add((collider, collider.WorldBounds));
        }
    }
}
