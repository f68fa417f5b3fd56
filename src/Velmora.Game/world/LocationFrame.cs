using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// What every location is made of, built into one template: its look and sun, the scrolling ground and road,
/// the chain of track segments with their object lines, the obstacle and coin spawners, the background sets
/// and the location's top speed. The three location files fill it with their own things.
/// </summary>
internal sealed class LocationFrame
{
    /// <summary>
    /// World z of the spawn points: beyond the farthest line object of a segment that has just re-entered at
    /// z 11, so nothing sent from here starts inside the track's scenery; deep in the fog.
    /// </summary>
    public const float SpawnZ = 13f;

    private const float RoadLength = 30f, RoadStartZ = -6f;
    private const float GroundHalfWidth = 16f, GroundLength = 40f;
    private const int LinesPerSegment = 2;

    public LocationFrame(string name, WorldAssets assets)
    {
        Root = new GameObject(name);
        Assets = assets;
    }

    public GameObject Root { get; }
    public WorldAssets Assets { get; }

    /// <summary>The location's sky, ambient light and fog, and its sun (which takes over from any other sun in the scene).</summary>
    public void AddLook(LocationLookSettings settings)
    {
        var lookObject = new GameObject("Look").Under(Root, Vector3.Zero);
        var sunObject = new GameObject("Sun").Under(lookObject, Vector3.Zero);
        sunObject.Transform.LocalEulerAngles = settings.SunAngles;
        var sun = sunObject.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Color.FromHex(settings.SunColor);
        sun.Intensity = settings.SunIntensity;
        var look = lookObject.AddComponent<LocationLook>();
        look._sky = Color.FromHex(settings.Sky);
        look._horizon = Color.FromHex(settings.Horizon);
        look._ambient = Color.FromHex(settings.Ambient);
        look._fog = Color.FromHex(settings.Fog);
        look._fogStart = settings.FogStart;
        look._fogEnd = settings.FogEnd;
        look._sun = sun;
    }

    public void AddTopSpeed(float topSpeed) => new GameObject("TopSpeed").Under(Root, Vector3.Zero).With<SetMaxSpeed>(s => s._topSpeed = topSpeed);

    /// <summary>The ground and the road: fixed strips whose textures scroll, so the loop of segments never shows a seam on the ground.</summary>
    public void AddGroundAndRoad(string roadKey, Func<Texture> roadTexture, string groundKey, Func<Texture> groundTexture)
    {
        var roadMesh = Assets.Mesh("Road", static b => b.Plane(
            new Vector3(0f, 0.004f, RoadStartZ + RoadLength * 0.5f), new Vector2(TrackLayout.RoadHalfWidth * 2f, RoadLength), Color.White,
            new Vector2(1f, RoadLength / WorldTextures.RoadTileLength)));
        var groundMesh = Assets.Mesh("Ground", static b => b.Plane(
            new Vector3(0f, 0f, RoadStartZ + GroundLength * 0.5f), new Vector2(GroundHalfWidth * 2f, GroundLength), Color.White,
            new Vector2(GroundHalfWidth * 2f / WorldTextures.GroundTileLength, GroundLength / WorldTextures.GroundTileLength)));

        // The ground keeps pace with the road: the same world speed over its larger tiles.
        Pieces.Model("Ground", groundMesh, Assets.TexturedMaterial(groundKey, groundTexture)).Under(Root, Vector3.Zero)
            .With<AnimatedUVsRoad>(uv => uv.uvAnimationRate = AnimatedUVsRoad.RoadRate * (WorldTextures.RoadTileLength / WorldTextures.GroundTileLength));
        Pieces.Model("Road", roadMesh, Assets.TexturedMaterial(roadKey, roadTexture)).Under(Root, Vector3.Zero)
            .With<AnimatedUVsRoad>();
    }

    /// <summary>
    /// <paramref name="count"/> segments spaced evenly over the loop (19 units, 20 for ice), each with two object
    /// lines halfway between segment centres, so the lines stay evenly spaced however the chain turns. Every
    /// line places the one coin row; <paramref name="decorate"/> adds the location's roadside pieces to each
    /// segment (given with its index).
    /// </summary>
    public void AddSegments<TSegment>(int count, GameObject[] lineTemplates, Action<GameObject, int> decorate)
        where TSegment : WorldSegment, new()
    {
        var coinRow = CoinPieces.Row(Assets).ReusedOnTrack();
        foreach (var template in lineTemplates) Pieces.OutlineIfObstacle(template.ReusedOnTrack());
        // The segment kind's own threshold sets the loop: 19 units, or 20 for the ice kind.
        float loop = WorldSegment.RespawnZ - new TSegment().RecycleBelowZ;
        float spacing = loop / count;
        for (int s = 0; s < count; s++)
        {
            var segmentObject = new GameObject("Segment" + s).Under(Root, new Vector3(0f, 0f, WorldSegment.RespawnZ - s * spacing));
            var segment = segmentObject.AddComponent<TSegment>();
            var lines = new ObjectsLine[LinesPerSegment];
            for (int l = 0; l < LinesPerSegment; l++)
            {
                float z = (l + 0.5f) * spacing / LinesPerSegment - spacing * 0.5f;
                lines[l] = AddLine(segmentObject, "Line" + l, z, lineTemplates, coinRow);
            }
            segment._objectsLines = lines;
            decorate(segmentObject, s);
        }
    }

    private static ObjectsLine AddLine(GameObject segment, string name, float z, GameObject[] templates, GameObject coinRow)
    {
        var lineObject = new GameObject(name).Under(segment, new Vector3(0f, 0f, z));
        var markers = new Transform[3];
        for (int lane = 0; lane < 3; lane++)
            markers[lane] = new GameObject("Lane" + lane).Under(lineObject, new Vector3(TrackLayout.LaneX(lane), 0f, 0f)).Transform;
        var line = lineObject.AddComponent<ObjectsLine>();
        line._positions = markers;
        line._prefabs = templates;
        line._coinsPrefab = coinRow;
        return line;
    }

    /// <summary>
    /// One spawn point per lane and the scheduler that drives them, sending the movers and the coin group. The
    /// lane points' own countdowns are off: only the scheduler spawns, one obstacle at a time, so obstacles never
    /// come in a wall.
    /// </summary>
    public void AddSpawners(GameObject[] movers)
    {
        var coinGroup = CoinPieces.Group(Assets).ReusedOnTrack();
        foreach (var mover in movers) Pieces.OutlineIfObstacle(mover.ReusedOnTrack());
        var scheduler = new GameObject("Spawners").Under(Root, new Vector3(0f, 0f, SpawnZ));
        var generators = new ObstacleGenerator[3];
        for (int lane = 0; lane < 3; lane++)
        {
            var point = new GameObject("SpawnPoint" + lane).Under(scheduler, new Vector3(TrackLayout.LaneX(lane), 0f, 0f));
            var generator = point.AddComponent<ObstacleGenerator>();
            generator._prefabs = movers;
            generator._coinsPrefab = coinGroup;
            generator.Enabled = false;
            generators[lane] = generator;
        }
        scheduler.AddComponent<GlobalObstacleGenerator>()._generators = generators;
        scheduler.AddComponent<RoadOverlapWatch>();
    }

    /// <summary>
    /// Background sets that take turns as the run goes on; the first shows from the start. Each set spawns its
    /// own far scenery beside the track and starts with some already in place.
    /// </summary>
    public void AddBackgrounds(params (GameObject Set, int Mark)[] sets)
    {
        var progressObject = new GameObject("Backgrounds").Under(Root, Vector3.Zero);
        var progress = progressObject.AddComponent<BackgroundProgress>();
        var all = new GameObject[sets.Length];
        var entries = new BackgroundLocationTime[sets.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            var set = sets[i].Set.Under(progressObject, Vector3.Zero);
            if (i > 0) set.SetActive(false);
            all[i] = set;
            entries[i] = new BackgroundLocationTime { Location = set, TimeToStart = sets[i].Mark };
        }
        progress._allBackgrounds = all;
        progress._locationTime = entries;
    }
}
