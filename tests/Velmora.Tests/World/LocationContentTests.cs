/*
 * Checks the three location templates by spawning one into a headless world and either inspecting
 * its parts or stepping frames. Spawn builds the world, and each test disposes it through its
 * using block. PonyAt and LanesMet turn a collider's box into the list of lanes where it would
 * touch a pony, which the lane test uses to judge obstacles and coins. GameState is static and
 * outlives a single world, so the class sits in the process-state collection, whose tests xUnit
 * does not run in parallel with one another.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>The three location templates, spawned at the origin and run headless as the run does.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocationContentTests
{
    private static (WorldFixture World, GameObject Location) Spawn(int location, int seed = 3)
    {
        // The seed fixes the random draws, so a failure repeats. The caller owns the returned
        // world and has to dispose it.
        var world = new WorldFixture(seed);
        WorldContent.Register(world.Engine);
        var spawned = ObjectSpawner.Spawn(world.Engine, ResourcePaths.Location(location), Vector3.Zero);
        return (world, spawned);
    }

    [Theory]
    [InlineData(0, typeof(WorldSegmentClouds), 19f)]
    [InlineData(1, typeof(WorldSegment), 19f)]
    [InlineData(2, typeof(WorldSegmentIce), 20f)]
    public void A_location_tiles_its_loop_with_evenly_spaced_segments_and_has_every_part(int location, Type segmentKind, float loop)
    {
        var (world, root) = Spawn(location);
        using (world)
        {
            // Sorting by z comes first because the hierarchy need not list segments in track
            // order. Neighbours must be loop / count apart: four segments on a loop of 20 would
            // stand 5 apart, which leaves the same gap of 5 where the last one meets the first.
            var segments = root.GetComponentsInChildren<WorldSegment>();
            Assert.True(segments.Count >= 3);
            Assert.All(segments, s => Assert.Equal(segmentKind, s.GetType()));
            var zs = segments.Select(s => s.Transform.Position.Z).Order().ToArray();
            for (int i = 1; i < zs.Length; i++) Assert.Equal(loop / zs.Length, zs[i] - zs[i - 1], 4);

            foreach (var line in segments.SelectMany(s => s._objectsLines))
            {
                Assert.Equal(3, line._positions.Length);
                Assert.NotEmpty(line._prefabs);
                Assert.NotNull(line._coinsPrefab);
            }
            // Other generators of this type may exist, but exactly one may drive three lane
            // generators.
            var scheduler = Assert.Single(root.GetComponentsInChildren<GlobalObstacleGenerator>(), g => g._generators.Length == 3);
            Assert.All(scheduler._generators, g => Assert.NotNull(g._coinsPrefab));
            Assert.True(Assert.Single(root.GetComponentsInChildren<BackgroundProgress>())._locationTime.Length >= 2);
            Assert.Single(root.GetComponentsInChildren<SetMaxSpeed>());
            Assert.NotEmpty(root.GetComponentsInChildren<AnimatedUVsRoad>());
            if (segmentKind == typeof(WorldSegmentClouds))
                Assert.All(segments, s => Assert.NotEmpty(((WorldSegmentClouds)s)._largeClouds));
            // Nothing is asserted after these frames; they pass if running the location throws no
            // exception.
            world.Frames(600);
        }
    }

    [Theory]
    [InlineData(0, "House1 House2 Trees Pond")]
    [InlineData(1, "Cliff1 Cliff2 Pond")]
    [InlineData(2, "IceArc IceObstacle SnowMan")]
    public void Object_lines_carry_the_templates_named_for_the_lane_rules(int location, string names)
    {
        var (world, root) = Spawn(location);
        using (world)
        {
            // Names are compared exactly, since the lane rules also match on the exact name. A
            // renamed template would lose its lane rule without any error.
            var templates = root.GetComponentsInChildren<ObjectsLine>().SelectMany(l => l._prefabs).Select(p => p.Name).ToHashSet();
            Assert.All(names.Split(' '), name => Assert.Contains(name, templates));
        }
    }

    /// <summary>The space a pony standing in a lane takes up across the track (x and height).</summary>
    private static Bounds PonyAt(int lane)
    {
        // Bounds takes a centre and half sizes, so a centre at half the height puts the box's
        // bottom at height 0. The half depth of 1000 takes z out of the comparison.
        var size = TrackLayout.PonyTriggerSize;
        return new Bounds(new Vector3(TrackLayout.LaneX(lane), size.Y * 0.5f, 0f), new Vector3(size.X * 0.5f, size.Y * 0.5f, 1000f));
    }

    private static List<int> LanesMet(Bounds box)
    {
        var lanes = new List<int>();
        for (int lane = 0; lane < 3; lane++)
        {
            // Moving the box to z = 0 makes the answer depend on x and height alone, so an
            // obstacle far down the track counts like one beside the pony.
            var flat = box with { Center = box.Center with { Z = 0f } };
            if (PonyAt(lane).Intersects(flat)) lanes.Add(lane);
        }
        return lanes;
    }

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void Every_placed_or_spawned_obstacle_blocks_exactly_one_lane_or_is_low_enough_to_jump(int location)
    {
        var (world, root) = Spawn(location, seed: 17);
        using (world)
        {
            // Skips the warm-up, during which Init places nothing, so that the first round already
            // has objects to check.
            GameState.linesBuilt = ObjectsLine.WarmUpRebuilds;
            var lines = root.GetComponentsInChildren<ObjectsLine>();
            var generators = root.GetComponentsInChildren<GlobalObstacleGenerator>()[0]._generators;
            int checkedObstacles = 0, checkedCoins = 0;
            for (int round = 0; round < 150; round++)
            {
                // Init and CreateObstacle are called directly, without waiting for segments to
                // recycle or for the scheduler. The frame that follows lets deletions from the
                // previous round take effect, so old colliders are not counted again.
                foreach (var line in lines) line.Init();
                foreach (var generator in generators) generator.CreateObstacle();
                world.Frames(1);
                foreach (var collider in world.Engine.Physics.Colliders)
                {
                    var box = collider.WorldBounds;
                    var lanes = LanesMet(box);
                    if (collider.Tag == Pony.ObstacleTag)
                    {
                        checkedObstacles++;
                        // A low obstacle may span several lanes, because the pony can jump it.
                        // Both limits must hold: a top at 0.03 with a half depth of 0.07 passes
                        // (0.14 deep), but the same top with a half depth of 0.08 (0.16 deep) must
                        // block exactly one lane.
                        bool low = box.Max.Y <= 0.04f && box.Extents.Z * 2f <= 0.15f;
                        Assert.True(low || lanes.Count == 1, $"{collider.GameObject.Name} at x {box.Center.X:0.00}, half width {box.Extents.X:0.00} meets lanes [{string.Join(",", lanes)}]");
                    }
                    else if (collider.GameObject.GetComponent<Coin>() is not null)
                    {
                        checkedCoins++;
                        Assert.Single(lanes);
                    }
                }
                // Things placed by a line are its children and go at its next Init. Other spawned
                // roots have to be deleted here, or they would pile up over the 150 rounds.
                foreach (var spawned in world.Scene.Roots)
                    if (spawned != root) world.Engine.Destroy(spawned);
            }
            // Guards against a pass with nothing checked: if spawning stopped, the assertions
            // inside the loop would never run.
            Assert.True(checkedObstacles > 500 && checkedCoins > 100, $"{checkedObstacles} obstacles, {checkedCoins} coins");
        }
    }

    [Fact]
    public void Running_through_an_ice_arch_sets_off_its_sparkles_and_chime()
    {
        var (world, _) = Spawn(2, seed: 8);
        using (world)
        {
            // Builds a bare trigger box with the player's tag in place of a full pony. The test
            // never moves it, so the arches have to come to it.
            var pony = world.Create("Pony");
            pony.Tag = "Player";
            var body = pony.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var box = pony.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, TrackLayout.PonyTriggerSize.Y * 0.5f, 0f);
            box.Size = TrackLayout.PonyTriggerSize;

            long chimes = world.Engine.Audio.PlayCount;
            bool sparkled = false;
            // Arches come at random, so the loop allows up to 7,200 frames and stops at the first
            // sparkle. It looks after each frame because the effect may be over soon.
            for (int frame = 0; frame < 60 * 120 && !sparkled; frame++)
            {
                world.Frames(1);
                foreach (var effect in world.Engine.Rendering.Particles)
                    sparkled |= effect.IsPlaying && effect.GameObject.Name == "Sparkles";
            }
            Assert.True(sparkled);
            Assert.True(world.Engine.Audio.PlayCount > chimes);
        }
    }

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void A_long_run_leaves_nothing_behind(int location)
    {
        var (world, _) = Spawn(location, seed: location + 40);
        using (world)
        {
            // Compares the peak of live objects in frames 3,600 to 7,199 with the peak in the last
            // 3,600. The first tenth is left out because the track is still filling. Peaks are
            // used since the count rises and falls as things spawn and go.
            const int frames = 36_000;
            int secondTenth = 0, lastTenth = 0;
            for (int frame = 0; frame < frames; frame++)
            {
                world.Frames(1);
                // Speeds the run up by 0.01 per second of game time until maxSpeed, so the late
                // window is measured at a higher speed than the early one.
                if (GameState.speed < GameState.maxSpeed) GameState.speed += WorldFixture.FrameTime * 0.01f;
                int live = world.Engine.LiveObjects;
                if (frame >= frames / 10 && frame < frames / 5) secondTenth = Math.Max(secondTenth, live);
                if (frame >= frames * 9 / 10) lastTenth = Math.Max(lastTenth, live);
            }
            // Allows 10% for chance: an early peak of 200 permits up to 220 late, while a steady
            // leak would go past that.
            Assert.True(lastTenth <= secondTenth * 1.1, $"live objects: {secondTenth} early, {lastTenth} late");
            Assert.True(world.Engine.MaxLiveObjects < 600, $"{world.Engine.MaxLiveObjects} objects at once");
        }
    }
}
