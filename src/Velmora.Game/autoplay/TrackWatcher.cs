using System.Runtime.InteropServices;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Run;

namespace Velmora.Game.Autoplay;

/// <summary>
/// What the built-in player sees of the track each frame: the boxes of everything tagged "Obstacle" or
/// "Coin" ahead of the pony, and how fast each has been coming (its movement since the last frame). Only the
/// world as it stands: nothing about what will be placed next. Like a person it overlooks an obstacle now
/// and then until it is close; its own generator (never the game's) draws which and how close.
/// </summary>
public sealed class TrackWatcher
{
    /// <summary>How far ahead (world z) things are watched.</summary>
    private const float SightAhead = 30f;
    /// <summary>A jump faster than this in one frame is a track piece moved to the far end, not motion.</summary>
    private const float FastestMotion = 25f;
    private const int AttentionSeed = 20261230;
    /// <summary>Seconds before contact within which an overlooked obstacle is noticed after all.</summary>
    private const float EarliestLateNotice = 0.5f, LatestLateNotice = 0.1f;

    private readonly List<SeenBox> _obstacles = [];
    private readonly List<SeenBox> _coins = [];
    private readonly Dictionary<Collider, Sighting> _sightings = [];
    private readonly GameRandom _attention = new(AttentionSeed);
    private long _frame;
    private int _seenThisFrame;

    private struct Sighting
    {
        public float Z;
        public float VelocityZ;
        public bool Measured;
        public long Frame;
        /// <summary>The collider's life it was seen in: a reused copy's collider is a new thing to see.</summary>
        public long Life;
        /// <summary>Seconds before contact at which the obstacle is noticed; infinity: noticed at once.</summary>
        public float NoticedWithin;
    }

    /// <summary>Chance that an obstacle is overlooked until shortly before it arrives.</summary>
    public float OverlookChance { get; set; }

    public IReadOnlyList<SeenBox> Obstacles => _obstacles;
    public IReadOnlyList<SeenBox> Coins => _coins;

    /// <summary>
    /// Looks at the colliders of the world once. Things not yet seen moving are taken to come at
    /// <paramref name="trackSpeed"/>; things behind <paramref name="behindZ"/> are ignored; the pony's front
    /// at <paramref name="ponyFrontZ"/> tells how soon an obstacle arrives.
    /// </summary>
    public void Look(IReadOnlyList<Collider> colliders, float behindZ, float ponyFrontZ, float deltaTime, float trackSpeed)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        _frame++;
        _seenThisFrame = 0;
        _obstacles.Clear();
        _coins.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            string tag = collider.Tag;
            bool obstacle = tag == Pony.ObstacleTag;
            if (!obstacle && tag != Pony.CoinTag) continue;
            var bounds = collider.WorldBounds;
            if (bounds.Max.Z < behindZ || bounds.Min.Z > behindZ + SightAhead) continue;

            ref var sighting = ref Track(collider, bounds.Center.Z, deltaTime, trackSpeed, obstacle);
            var seen = new SeenBox(bounds.Center, bounds.Extents, sighting.VelocityZ);
            if (!obstacle) _coins.Add(seen);
            else if (Noticed(ref sighting, bounds.Min.Z - ponyFrontZ)) _obstacles.Add(seen);
        }
        ForgetUnseen();
    }

    /// <summary>Forgets everything seen (a new run).</summary>
    public void Clear()
    {
        _sightings.Clear();
        _obstacles.Clear();
        _coins.Clear();
    }

    private ref Sighting Track(Collider collider, float z, float deltaTime, float trackSpeed, bool obstacle)
    {
        ref var s = ref CollectionsMarshal.GetValueRefOrAddDefault(_sightings, collider, out bool known);
        if (!known || s.Life != collider.LiveId)
        {
            s = new Sighting { Z = z, NoticedWithin = float.PositiveInfinity, Life = collider.LiveId };
            if (obstacle && OverlookChance > 0f && _attention.Value < OverlookChance)
                s.NoticedWithin = _attention.Range(LatestLateNotice, EarliestLateNotice);
        }
        else if (deltaTime > 0f)
        {
            float velocity = (z - s.Z) / deltaTime;
            if (MathF.Abs(velocity) <= FastestMotion)
            {
                s.VelocityZ = velocity;
                s.Measured = true;
            }
            s.Z = z;
        }
        if (!s.Measured) s.VelocityZ = -trackSpeed;
        s.Frame = _frame;
        _seenThisFrame++;
        return ref s;
    }

    /// <summary>An overlooked obstacle is noticed once it is due within its noticing time; from then on it stays noticed.</summary>
    private static bool Noticed(ref Sighting s, float gap)
    {
        if (float.IsPositiveInfinity(s.NoticedWithin)) return true;
        float closing = -s.VelocityZ;
        if (closing <= 0f || gap > closing * s.NoticedWithin) return false;
        s.NoticedWithin = float.PositiveInfinity;
        return true;
    }

    private void ForgetUnseen()
    {
        // Usually everything known was seen again: then there is nothing to look for.
        if (_sightings.Count == _seenThisFrame) return;
        foreach (var (collider, s) in _sightings)
            if (s.Frame != _frame) _sightings.Remove(collider);
    }
}
