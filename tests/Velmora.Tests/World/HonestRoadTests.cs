using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// No coin inside a solid and no mover through a line's things, at any frame: the watch counts each old
/// overlap on a small road, and with the spawners and lines keeping the rule, a fast run on every
/// location's own track counts none.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HonestRoadTests
{
    private const float SpawnZ = 13f;

    /// <summary>A small road: one segment at <paramref name="segmentZ"/> whose line holds a block in lane 2, and the watch.</summary>
    private static ObjectsLine Road(WorldFixture world, float segmentZ = 6f)
    {
        world.Create("Watch").AddComponent<RoadOverlapWatch>();
        var segment = world.Create("Segment", new Vector3(0f, 0f, segmentZ)).AddComponent<WorldSegment>();
        var lineObject = new GameObject("Line");
        lineObject.Transform.SetParent(segment.Transform, worldPositionStays: false);
        var markers = new Transform[3];
        for (int lane = 0; lane < 3; lane++)
        {
            var marker = new GameObject("Lane" + lane);
            marker.Transform.SetParent(lineObject.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(TrackLayout.LaneX(lane), 0f, 0f);
            markers[lane] = marker.Transform;
        }
        var line = lineObject.AddComponent<ObjectsLine>();
        line._positions = markers;
        line._prefabs = [Block()];
        line._coinsPrefab = CoinGroup(moves: false);
        segment._objectsLines = [line];
        return line;
    }

    private static GameObject Block()
    {
        var block = new GameObject("Block") { Tag = Pony.ObstacleTag };
        Trigger(block, new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f));
        return block;
    }

    private static void Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
    }

    /// <summary>Travels toward the pony at the movers' speed and vanishes behind it.</summary>
    private static GameObject Travelling(GameObject go)
    {
        go.AddComponent<ObstacleMove>()._speed = 4f;
        go.AddComponent<ObjectTurnOffCloseToPony>();
        return go;
    }

    private static GameObject Mover() => Travelling(Block());

    private static GameObject CoinGroup(bool moves = true)
    {
        var group = new GameObject("Coins");
        for (int i = 0; i < 3; i++)
        {
            var coin = new GameObject("Coin") { Tag = Pony.CoinTag };
            coin.Transform.SetParent(group.Transform, worldPositionStays: false);
            coin.Transform.LocalPosition = new Vector3(0f, 0.16f, i * 0.3f);
            Trigger(coin, Vector3.Zero, new Vector3(0.24f, 0.3f, 0.14f));
        }
        return moves ? Travelling(group) : group;
    }

    /// <summary>The line's block stands in lane 2.</summary>
    private static void PlaceBlockInLane2(WorldFixture world, ObjectsLine line)
    {
        GameState.linesBuilt = ObjectsLine.WarmUpRebuilds;
        // Draws: the lane, the template, the coin lane and the row's chance; the row stays out.
        world.Engine.Random.Seed(WorldFixture.SeedWhere(r => r.Range(0, 3) == 2 && r.Range(0, 1) == 0 && r.Range(0, 3) == 2));
        line.Init();
        Assert.Equal(TrackLayout.LaneX(2), Assert.Single(line.PlacedObjects!).Transform.Position.X, 3);
    }

    private static GameObject Send(WorldFixture world, GameObject template, int lane, float z = SpawnZ) =>
        world.Engine.Instantiate(template, new Vector3(TrackLayout.LaneX(lane), 0f, z), Quaternion.Identity);

    [Theory]
    [InlineData("a mover sent down the block's lane", 1, 0)]
    [InlineData("a coin group sent down the block's lane", 0, 3)]
    [InlineData("a mover sent onto a coin group", 0, 2)]
    public void The_watch_counts_each_old_overlap_once(string what, int movers, int coins)
    {
        using var world = new WorldFixture();
        var line = Road(world);
        PlaceBlockInLane2(world, line);
        GameState.speed = 1.2f;
        if (what.Contains("onto", StringComparison.Ordinal))
        {
            Send(world, CoinGroup(), 0);
            Send(world, Mover(), 0, SpawnZ + 0.15f);
        }
        else Send(world, what.Contains("mover", StringComparison.Ordinal) ? Mover() : CoinGroup(), 2);
        world.Frames(60 * 8);
        Assert.Equal((coins, movers), (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines));
    }

    [Fact]
    public void A_spawner_whose_lane_would_meet_a_line_object_sends_from_the_next_lane_that_keeps_clear()
    {
        using var world = new WorldFixture();
        var line = Road(world);
        PlaceBlockInLane2(world, line);
        GameState.speed = 1.2f;
        // The track stands: the block is always ahead of the spawn points.
        GameState.segmentSpeed = 0f;
        var scheduler = world.Create("Spawners", new Vector3(0f, 0f, SpawnZ));
        var points = new ObstacleGenerator[3];
        for (int lane = 0; lane < 3; lane++)
        {
            var point = new GameObject("Point" + lane);
            point.Transform.SetParent(scheduler.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = new Vector3(TrackLayout.LaneX(lane), 0f, 0f);
            points[lane] = point.AddComponent<ObstacleGenerator>();
            points[lane]._prefabs = [Mover()];
            points[lane].Enabled = false;
        }
        scheduler.AddComponent<GlobalObstacleGenerator>()._generators = points;

        // Every mover drawn for lane 2 goes to lane 0.
        for (int i = 0; i < 60 * 30; i++)
        {
            world.Frames(1);
            foreach (var mover in world.Roots("Block"))
                Assert.NotEqual(TrackLayout.LaneX(2), mover.Transform.Position.X, 3);
        }
        Assert.NotEmpty(world.Roots("Block"));
        Assert.Equal((0, 0), (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines));
    }

    [Fact]
    public void A_rebuild_keeps_its_object_out_of_the_lane_of_a_mover_still_to_pass_it_and_its_coins_out_of_the_mover_s_way()
    {
        using var world = new WorldFixture();
        var line = Road(world, segmentZ: 11f);
        GameState.speed = 1.2f;
        Send(world, Mover(), 2);
        GameState.linesBuilt = ObjectsLine.WarmUpRebuilds;
        // Draws: the block for lane 2, and a coin row for lane 2 too.
        world.Engine.Random.Seed(WorldFixture.SeedWhere(r => r.Range(0, 3) == 2 && r.Range(0, 1) == 0 && r.Range(0, 3) == 2 && r.Value > 0.3f));
        line.Init();
        var block = Assert.Single(line.PlacedObjects!);
        Assert.Equal(TrackLayout.LaneX(0), block.Transform.Position.X, 3);
        Assert.Null(line.PlacedCoins);
        world.Frames(60 * 8);
        Assert.Equal((0, 0), (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fast_run_on_each_location_s_track_puts_no_coin_in_a_solid_and_no_mover_through_a_line(int location)
    {
        using var world = new WorldFixture(seed: 3);
        WorldContent.Register(world.Engine);
        var root = ObjectSpawner.Spawn(world.Engine, ResourcePaths.Location(location), Vector3.Zero);
        // By life: the track reuses deleted copies.
        var travellers = new HashSet<long>();
        for (int frame = 0; frame < 60 * 240; frame++)
        {
            // From the start speed up to the top, as a long run goes.
            GameState.speed = MathF.Min(GameState.speed + WorldFixture.FrameTime * TrackLayout.SpeedRampPerSecond, GameState.maxSpeed);
            world.Frames(1);
            foreach (var thing in world.Scene.Roots)
                if (thing.GetComponent<ObstacleMove>() is { } move) travellers.Add(move.LiveId);
        }
        Assert.True(travellers.Count > 150, $"only {travellers.Count} movers and coin groups over four minutes");
        Assert.Equal((0, 0), (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines));
    }
}
