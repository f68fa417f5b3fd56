using Velmora.Engine.Physics;

namespace Velmora.Game.Autoplay;

/// <summary>
/// What the built-in player sees of the track each frame: the boxes of everything tagged "Obstacle" or
/// "Coin" ahead of the pony, and how fast each has been coming (its movement since the last frame). Only the
/// world as it stands: nothing about what will be placed next.
/// </summary>
public sealed class TrackWatcher
{
    public const string ObstacleTag = "Obstacle";
    public const string CoinTag = "Coin";

    /// <summary>How far ahead (world z) things are watched.</summary>
    private const float SightAhead = 30f;
    /// <summary>A jump faster than this in one frame is a track piece moved to the far end, not motion.</summary>
    private const float FastestMotion = 25f;

    private readonly List<SeenBox> _obstacles = [];
    private readonly List<SeenBox> _coins = [];
    private readonly Dictionary<Collider, Sighting> _sightings = [];
    private long _frame;

    private struct Sighting
    {
        public float Z;
        public float VelocityZ;
        public bool Measured;
        public long Frame;
    }

    public IReadOnlyList<SeenBox> Obstacles => _obstacles;
    public IReadOnlyList<SeenBox> Coins => _coins;

    /// <summary>
    /// Looks at the colliders of the world once. Things not yet seen moving are taken to come at
    /// <paramref name="trackSpeed"/>; things behind <paramref name="behindZ"/> are ignored.
    /// </summary>
    public void Look(IReadOnlyList<Collider> colliders, float behindZ, float deltaTime, float trackSpeed)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        _frame++;
        _obstacles.Clear();
        _coins.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsActiveAndEnabled) continue;
            string tag = collider.Tag;
            bool obstacle = tag == ObstacleTag;
            if (!obstacle && tag != CoinTag) continue;
            var bounds = collider.WorldBounds;
            if (bounds.Max.Z < behindZ || bounds.Min.Z > behindZ + SightAhead) continue;

            float velocity = Track(collider, bounds.Center.Z, deltaTime, trackSpeed);
            var seen = new SeenBox(bounds.Center, bounds.Extents, velocity);
            (obstacle ? _obstacles : _coins).Add(seen);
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

    private float Track(Collider collider, float z, float deltaTime, float trackSpeed)
    {
        if (!_sightings.TryGetValue(collider, out var s))
        {
            s = new Sighting { Z = z, VelocityZ = -trackSpeed };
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
        _sightings[collider] = s;
        return s.VelocityZ;
    }

    private void ForgetUnseen()
    {
        foreach (var (collider, s) in _sightings)
            if (s.Frame != _frame) _sightings.Remove(collider);
    }
}
