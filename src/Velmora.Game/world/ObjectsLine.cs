using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// A row across the three lanes on a track segment. Each rebuild removes what the line placed before and
/// places one random template in one lane and, sometimes, a coin row in another lane. Placed things are
/// children of the line, so they ride along with the segment. Nothing goes where a mover or a coin group
/// still to pass the line would run into it: the object takes the next lane it may stand in, or stays out,
/// and the coin row stays out.
/// </summary>
public sealed class ObjectsLine : Component
{
    /// <summary>Rebuilds of a run (over all lines) that place nothing, so the start of a run is calm.</summary>
    public const int WarmUpRebuilds = 3;

    private const float CoinRowChance = 0.3f;
    private const float CoinRowNudge = 0.2f;
    private const float TreesNudge = 0.1f;
    private const float Cliff1Nudge = 0.45f;
    private const float PondNudge = 0.2f;
    private const float IceNudgeInLane0 = 0.15f;
    private const float IceNudgeInLane2 = 0.1f;

    /// <summary>Lane markers: index 1 the middle lane, 0 and 2 the outer lanes.</summary>
    public Transform[] _positions = [];
    public GameObject[] _prefabs = [];
    public GameObject? _coinsPrefab;

    private List<GameObject>? _objects;
    private GameObject? _coins;
    private GameRandom? _draws;

    /// <summary>The shared generator in an ordinary run, this line's own in a daily run.</summary>
    private GameRandom Draws => _draws ??= TrackRandom.Own(this);

    /// <summary>What the latest rebuild placed (null before the first placing rebuild).</summary>
    public IReadOnlyList<GameObject>? PlacedObjects => _objects;

    /// <summary>The coin row the latest rebuild placed, if it placed one.</summary>
    public GameObject? PlacedCoins => _coins;

    /// <summary>Rebuilds the line; called by the owning segment when it recycles.</summary>
    public void Init()
    {
        // Forget what is deleted here, so no reference outlives the object it names. It leaves the road at
        // once: the segment has just carried it to the far end, where nothing should meet it.
        if (_objects is not null)
        {
            for (int i = 0; i < _objects.Count; i++) HonestRoad.RemoveNow(_objects[i]);
            _objects.Clear();
        }
        if (_coins is not null)
        {
            HonestRoad.RemoveNow(_coins);
            _coins = null;
        }

        GameState.linesBuilt++;
        if (GameState.linesBuilt <= WarmUpRebuilds) return;

        _objects ??= [];
        var random = Draws;
        int lane = random.Range(0, 3);
        var placed = SpawnLineObject();
        string name = placed.Name;
        if (LineObjectNames.IsNeverMiddle(name) && lane == 1) lane = random.Value > 0.5f ? 2 : 0;
        if (name == LineObjectNames.IceArc) lane = 1;
        int objectLane = PlaceObject(placed, lane);
        if (objectLane >= 0)
        {
            _objects.Add(placed);
            TrackRandom.Placed(placed, objectLane);
        }
        else HonestRoad.RemoveNow(placed);

        int coinLane = random.Range(0, 3);
        float chance = random.Value;
        if (coinLane != (objectLane >= 0 ? objectLane : lane) && chance > CoinRowChance)
        {
            _coins = SpawnCoinRow();
            _coins.Transform.Position = _positions[coinLane].Position;
            if (coinLane == 2) _coins.Transform.Translate(new Vector3(CoinRowNudge, 0f, 0f));
            else if (coinLane == 0) _coins.Transform.Translate(new Vector3(-CoinRowNudge, 0f, 0f));
            if (!HonestRoad.Fits(_coins))
            {
                HonestRoad.RemoveNow(_coins);
                _coins = null;
            }
            else TrackRandom.Placed(_coins, coinLane);
        }
    }

    /// <summary>
    /// Stands the object in <paramref name="lane"/> with its nudge, or, where it would not fit the honest road
    /// there (a mover or a coin group still to pass), in the next lane its name allows.
    /// </summary>
    /// <returns>The lane it stands in, or -1 when no lane it may stand in fits.</returns>
    private int PlaceObject(GameObject placed, int lane)
    {
        string name = placed.Name;
        for (int step = 0; step < 3; step++)
        {
            int candidate = (lane + step) % 3;
            if (step > 0 && (name == LineObjectNames.IceArc || (candidate == 1 && LineObjectNames.IsNeverMiddle(name)))) continue;
            placed.Transform.Position = _positions[candidate].Position;
            if (candidate == 0 && name == LineObjectNames.Trees) placed.Transform.Translate(new Vector3(-TreesNudge, 0f, 0f));
            var nudge = LaneNudge(name, candidate);
            if (nudge != Vector3.Zero) placed.Transform.Translate(nudge);
            if (HonestRoad.Fits(placed)) return candidate;
        }
        return -1;
    }

    /// <summary>A copy of a random template, named like it, with its own rotation, as a child of this line.</summary>
    public GameObject SpawnLineObject()
    {
        var template = _prefabs[Draws.Range(0, _prefabs.Length)];
        return SpawnChild(template);
    }

    /// <summary>A copy of the coin-row template as a child of this line.</summary>
    public GameObject SpawnCoinRow() =>
        SpawnChild(_coinsPrefab ?? throw new InvalidOperationException($"Object line '{Name}' has no coin-row template."));

    private GameObject SpawnChild(GameObject template) =>
        Context.Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, Transform);

    /// <summary>The nudge (in the object's own axes) that the object's name gets in its final lane; Trees in lane 0 is nudged earlier.</summary>
    public static Vector3 LaneNudge(string name, int lane)
    {
        if (lane == 1) return Vector3.Zero;
        bool left = lane == 0;
        return name switch
        {
            LineObjectNames.Cliff1 => new Vector3(left ? -Cliff1Nudge : Cliff1Nudge, 0f, 0f),
            LineObjectNames.Pond => new Vector3(0f, 0f, left ? PondNudge : -PondNudge),
            LineObjectNames.IceObstacle or LineObjectNames.SnowMan => new Vector3(left ? IceNudgeInLane0 : -IceNudgeInLane2, 0f, 0f),
            _ => Vector3.Zero,
        };
    }
}
