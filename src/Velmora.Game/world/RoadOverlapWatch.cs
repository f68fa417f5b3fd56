using System.Runtime.InteropServices;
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
    // By life, not by object: a reused copy is counted again.
    private readonly HashSet<long> _countedCoins = [];
    private readonly HashSet<long> _countedMovers = [];

    // Each copy of a template gets lists of its own.
    static RoadOverlapWatch()
    {
        CopiedCollections.AddList<(Collider, Bounds)>();
        CopiedCollections.AddSet<long>();
    }

    protected override void LateUpdate()
    {
        Sort();
        var coins = CollectionsMarshal.AsSpan(_coins);
        var obstacles = CollectionsMarshal.AsSpan(_obstacles);
        foreach (ref readonly var coin in coins)
            if (InSolid(coin, obstacles) && _countedCoins.Add(coin.Collider.LiveId)) RoadOverlaps.CoinsInSolids++;
        foreach (ref readonly var obstacle in obstacles)
            if (MoverThroughLine(obstacle, obstacles, coins) is { } move && _countedMovers.Add(move.LiveId)) RoadOverlaps.MoversThroughLines++;
    }

    protected override void OnDestroy()
    {
        _countedCoins.Clear();
        _countedMovers.Clear();
    }

    /// <summary>Whether a coin of the road touches a solid obstacle.</summary>
    private static bool InSolid(in (Collider Collider, Bounds Bounds) coin, ReadOnlySpan<(Collider Collider, Bounds Bounds)> obstacles)
    {
        foreach (ref readonly var obstacle in obstacles)
            if (coin.Bounds.Intersects(obstacle.Bounds) && RoadThing.Of(coin.Collider).IsCoin && RoadThing.Of(obstacle.Collider).IsSolid)
                return true;
        return false;
    }

    /// <summary>The mover, when the obstacle is one and touches a line's obstacle or coin; else null.</summary>
    private static ObstacleMove? MoverThroughLine(in (Collider Collider, Bounds Bounds) obstacle,
        ReadOnlySpan<(Collider Collider, Bounds Bounds)> obstacles, ReadOnlySpan<(Collider Collider, Bounds Bounds)> coins) =>
        (TouchesLineThing(obstacle, obstacles) || TouchesLineThing(obstacle, coins))
        && RoadThing.Of(obstacle.Collider) is { Kind: RoadThingKind.Mover } mover ? mover.Move : null;

    /// <summary>Whether the obstacle touches one of the things that a line placed (itself left out: a mover is never one).</summary>
    private static bool TouchesLineThing(in (Collider Collider, Bounds Bounds) obstacle, ReadOnlySpan<(Collider Collider, Bounds Bounds)> things)
    {
        foreach (ref readonly var thing in things)
            if (thing.Collider != obstacle.Collider && obstacle.Bounds.Intersects(thing.Bounds)
                && RoadThing.Of(thing.Collider).Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin)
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
