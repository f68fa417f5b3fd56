using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Daily;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// The rule that keeps the road honest: no coin ever inside a solid, no mover ever through a line's obstacle
/// or coins. Something just placed fits when, moving as it and the things around it will move, it can never
/// touch what it must not: lines ride their segments at the segment speed until they recycle; travellers go
/// at their own speed times the run's speed factor, which only grows, by the run's ramp, toward the top
/// speed. A crashed run stands still. A mover also keeps a pony's lane change behind a coin group it follows.
/// </summary>
public static class HonestRoad
{
    /// <summary>How far a mover stays behind a coin group in its lane: a pony taking the last coin still has time to leave.</summary>
    public const float MoverBehindCoins = 1.5f;

    /// <summary>What the thing being fitted carries, worked out once for every other collider it is weighed against (games on other threads have their own).</summary>
    private static readonly ThreadLocal<List<RoadThing>> OwnThings = new(static () => []);

    /// <summary>Whether everything <paramref name="placed"/> carries keeps clear, now and later, of everything else on the road.</summary>
    public static bool Fits(GameObject placed)
    {
        var colliders = placed.Context!.Physics.Colliders;
        var own = OwnThings.Value!;
        for (int j = 0; j < colliders.Count; j++)
        {
            var collider = colliders[j];
            if (collider.IsActiveAndEnabled && IsPartOf(collider.GameObject, placed)) own.Add(RoadThing.Of(collider));
        }
        bool fits = own.Count == 0 || !MeetsAnother(placed, own, colliders);
        own.Clear();
        return fits;
    }

    private static bool MeetsAnother(GameObject placed, List<RoadThing> own, IReadOnlyList<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (!OnRoad(other) || IsPartOf(other.GameObject, placed)) continue;
            var theirs = RoadThing.Of(other);
            if (theirs.Kind == RoadThingKind.None) continue;
            for (int j = 0; j < own.Count; j++)
                if (Conflict(own[j], theirs)) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the road counts <paramref name="collider"/>. In a daily run a coin the pony took still counts where
    /// it was: what the player picks up must not change where the day's track puts what comes next.
    /// </summary>
    private static bool OnRoad(Collider collider)
    {
        if (collider.IsActiveAndEnabled) return true;
        return DailyRun.Track is not null && collider.Enabled && !collider.GameObject.IsDestroyed && collider.GetComponent<Coin>() is { Collected: true }
            && collider.Transform.Parent?.GameObject.ActiveInHierarchy != false;
    }

    /// <summary>Takes something off the road at once (it is deleted at the end of the frame), so nothing later in the frame meets or counts it.</summary>
    public static void RemoveNow(GameObject placed)
    {
        placed.SetActive(false);
        placed.Context!.Destroy(placed);
    }

    /// <summary>Whether these two must never touch and, moving as they will, may.</summary>
    public static bool Conflict(RoadThing a, RoadThing b)
    {
        bool coinInSolid = (a.IsCoin && b.IsSolid) || (b.IsCoin && a.IsSolid);
        bool moverThroughLine = (a.Kind == RoadThingKind.Mover && b.Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin)
            || (b.Kind == RoadThingKind.Mover && a.Kind is RoadThingKind.LineSolid or RoadThingKind.LineCoin);
        bool moverAfterCoins = (a.Kind == RoadThingKind.Mover && b.Kind == RoadThingKind.TravellingCoin)
            || (b.Kind == RoadThingKind.Mover && a.Kind == RoadThingKind.TravellingCoin);
        if (!coinInSolid && !moverThroughLine && !moverAfterCoins) return false;
        return MayMeet(a, b, moverAfterCoins ? MoverBehindCoins : 0f);
    }

    /// <summary>
    /// Whether the two boxes, side by side across the road and in height, can close the gap along it before
    /// either leaves the road. A mover coming after coins keeps <paramref name="followGap"/> more.
    /// </summary>
    private static bool MayMeet(RoadThing a, RoadThing b, float followGap)
    {
        Bounds ab = a.Bounds, bb = b.Bounds;
        float pad = RoadThing.Growth;
        if (ab.Max.X + pad < bb.Min.X || bb.Max.X + pad < ab.Min.X) return false;
        if (ab.Max.Y + pad < bb.Min.Y || bb.Max.Y + pad < ab.Min.Y) return false;

        // "ahead" is nearer the pony (lower z); the one behind catches up if it can go faster.
        var (ahead, behind) = ab.Center.Z <= bb.Center.Z ? (a, b) : (b, a);
        float gap = behind.Bounds.Min.Z - ahead.Bounds.Max.Z - pad;
        if (behind.Kind == RoadThingKind.Mover && ahead.Kind == RoadThingKind.TravellingCoin) gap -= followGap;
        if (gap <= 0f) return true;
        if (GameState.isGameOver) return false;

        float life = MathF.Min(Life(ahead), Life(behind));
        float closing = Speeds(behind, life).Fastest - Speeds(ahead, life).Slowest;
        return closing > 0f && gap <= closing * life;
    }

    /// <summary>Seconds until the thing leaves the road: its segment recycles, or it passes its removal mark behind the pony.</summary>
    private static float Life(RoadThing thing)
    {
        if (thing.Segment is { } segment)
            return (segment.Transform.Position.Z - segment.RecycleBelowZ) / MathF.Max(GameState.segmentSpeed, 1e-3f);
        var turnOff = thing.Move!.GetComponent<ObjectTurnOffCloseToPony>();
        float slowest = Speeds(thing, 0f).Slowest;
        if (turnOff is null || slowest <= 0f) return float.PositiveInfinity;
        return MathF.Max(0f, thing.Bounds.Center.Z - turnOff._x) / slowest;
    }

    /// <summary>
    /// The slowest and fastest the thing can go toward the pony (world units per second) within
    /// <paramref name="seconds"/>: a line at its segment's speed; a traveller at its own speed times the run's
    /// speed factor, anywhere between now and as far as the ramp takes it, and toward the background's speed
    /// once crashed.
    /// </summary>
    private static (float Slowest, float Fastest) Speeds(RoadThing thing, float seconds)
    {
        if (thing.Segment is not null) return (GameState.segmentSpeed, GameState.segmentSpeed);
        var move = thing.Move!;
        float now = GameState.speed;
        // The ramp's last step may pass the top speed by up to a step.
        float top = MathF.Max(now, GameState.maxSpeed + TrackLayout.SpeedRampPerSecond);
        float later = MathF.Min(now + TrackLayout.SpeedRampPerSecond * MathF.Min(seconds, 1e4f), top);
        float own = move._speed, crashed = move._crashed ? ObstacleMove.CrashedSpeed : own;
        float a = own * now, b = own * later, c = crashed * now, d = crashed * later;
        return (MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), MathF.Max(MathF.Max(a, b), MathF.Max(c, d)));
    }

    private static bool IsPartOf(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}
