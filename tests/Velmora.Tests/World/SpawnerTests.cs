/*
 * Checks when and where obstacles and coin groups appear, both from the scheduler that serves
 * several spawn points and from a point counting down on its own. AddSpawners builds the scheduler
 * with its points, a test sets GameState and steps frames, and New then picks out the spawned root
 * objects by name prefix. Template names end in the index of their point, which PointOf reads back
 * from the copy. Long frame times such as 5 or 7 seconds are used to empty a countdown in a single
 * step.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

[Collection(ProcessStateCollection.Name)]
public sealed class SpawnerTests
{
    /// <summary>A scheduler at z = 12 with <paramref name="points"/> lane spawn points, each spawning "Obstacle{i}" and "Coins{i}".</summary>
    private static (GlobalObstacleGenerator Scheduler, ObstacleGenerator[] Points) AddSpawners(WorldFixture world, int points, bool pointsCountDown = false, bool withCoins = true)
    {
        var root = world.Create("Spawners", new Vector3(0f, 0f, 12f));
        var generators = new ObstacleGenerator[points];
        for (int i = 0; i < points; i++)
        {
            var point = new GameObject("Point" + i);
            point.Transform.SetParent(root.Transform, worldPositionStays: false);
            point.Transform.LocalPosition = new Vector3(i - 1f, 0f, 0f);
            var generator = point.AddComponent<ObstacleGenerator>();
            // Templates are built with new and not through the scene, so they are not among its
            // roots and New does not count them as spawned.
            generator._prefabs = [new GameObject("Obstacle" + i)];
            generator._coinsPrefab = withCoins ? new GameObject("Coins" + i) : null;
            // Points are disabled by default, so their own countdown stays still and spawns come
            // from the scheduler alone.
            generator.Enabled = pointsCountDown;
            generators[i] = generator;
        }
        var scheduler = root.AddComponent<GlobalObstacleGenerator>();
        scheduler._generators = generators;
        return (scheduler, generators);
    }

    /// <summary>Root objects whose names start with <paramref name="prefix"/> that were not counted before.</summary>
    private static List<GameObject> New(WorldFixture world, string prefix, HashSet<GameObject> seen)
    {
        // Add returns false for an object already in the set, so passing one set across frames
        // yields only the newcomers, while a fresh set yields all matches.
        var found = new List<GameObject>();
        foreach (var root in world.Scene.Roots)
            if (root.Name.StartsWith(prefix, StringComparison.Ordinal) && seen.Add(root)) found.Add(root);
        return found;
    }

    /// <summary>
    /// Reads a single digit, so it works for at most ten points, 0 to 9.
    /// </summary>
    private static int PointOf(GameObject spawned) => spawned.Name[^1] - '0';

    [Fact]
    public void When_both_countdowns_run_out_in_one_frame_the_obstacle_comes_first_and_the_coin_group_skips_its_point()
    {
        using var world = new WorldFixture(seed: 99);
        AddSpawners(world, 3);
        GameState.speed = 1f;
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        var pairs = new int[3, 3];
        const int frames = 9000;
        for (int i = 0; i < frames; i++)
        {
            // Five run-time seconds empty both countdowns every frame, yet each spawns once.
            world.Frames(1, 5f);
            var obstacle = Assert.Single(New(world, "Obstacle", seen));
            var coins = Assert.Single(New(world, "Coins", seen));
            pairs[PointOf(obstacle), PointOf(coins)]++;
            // Removing both objects keeps the scene from growing over 9000 frames.
            world.Engine.Destroy(obstacle);
            world.Engine.Destroy(coins);
        }
        // Rows are the obstacle's point, columns the coin group's. These are the odds of an even
        // draw among three points where a hit on the obstacle's point moves on to the next: after
        // an obstacle at 0, point 1 gets 1/3 + 1/3 and point 2 gets 1/3, wrapping round after
        // point 2.
        double[,] expected = { { 0, 2 / 3.0, 1 / 3.0 }, { 1 / 3.0, 0, 2 / 3.0 }, { 2 / 3.0, 1 / 3.0, 0 } };
        for (int latest = 0; latest < 3; latest++)
        {
            int total = pairs[latest, 0] + pairs[latest, 1] + pairs[latest, 2];
            // Obstacles themselves are spread evenly, about a third per point, which leaves some
            // 3000 samples for each row checked below.
            Assert.InRange(total / (double)frames, 0.30, 0.37);
            for (int k = 0; k < 3; k++) Assert.InRange(pairs[latest, k] / (double)total, expected[latest, k] - 0.04, expected[latest, k] + 0.04);
        }
    }

    [Fact]
    public void With_one_spawn_point_every_coin_group_comes_from_it()
    {
        using var world = new WorldFixture();
        AddSpawners(world, 1);
        GameState.speed = 1f;
        var seen = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < 50; i++)
        {
            world.Frames(1, 5f);
            // Earlier coin groups stay in the scene here, so the shared set is what reduces the
            // match to one new group per frame. With a single point there is no other to move to,
            // and the group must still appear.
            Assert.Equal(0, PointOf(Assert.Single(New(world, "Coins", seen))));
        }
    }

    [Fact]
    public void The_first_frame_brings_a_coin_group_at_once_never_from_point_0()
    {
        for (int seed = 1; seed <= 60; seed++)
        {
            using var world = new WorldFixture(seed);
            AddSpawners(world, 3);
            world.Frames(1);
            var coins = Assert.Single(New(world, "Coins", new HashSet<GameObject>()));
            // No obstacle has spawned yet, and the scheduler then treats point 0 as the latest one
            // used, so the coin group skips it.
            Assert.NotEqual(0, PointOf(coins));
            Assert.Empty(New(world, "Obstacle", new HashSet<GameObject>()));
        }
    }

    [Fact]
    public void The_countdowns_stand_still_at_speed_0_and_after_a_crash()
    {
        using var world = new WorldFixture();
        var (scheduler, _) = AddSpawners(world, 3);
        GameState.speed = 0f;
        world.Frames(600);
        // The coin countdown already stands at 0, so this shows that speed 0 holds back even a
        // spawn that is due.
        Assert.Empty(New(world, "Coins", new HashSet<GameObject>()));
        Assert.Empty(New(world, "Obstacle", new HashSet<GameObject>()));

        GameState.speed = 1f;
        GameState.isGameOver = true;
        float timer = scheduler.Timer;
        // Seven seconds at speed 1 would empty the obstacle countdown, so only isGameOver can be
        // holding it.
        world.Frames(1, 7f);
        Assert.Empty(New(world, "Obstacle", new HashSet<GameObject>()));
        Assert.Equal(timer, scheduler.Timer);
        Assert.Equal(0f, scheduler.CoinsTimer);
    }

    [Fact]
    public void The_scheduler_reloads_the_countdown_of_the_point_it_uses()
    {
        using var world = new WorldFixture();
        var (_, points) = AddSpawners(world, 1);
        Assert.Equal(4f, points[0].Timer);
        GameState.speed = 1f;
        world.Frames(1, 7f);
        // The point is disabled and cannot change its own countdown; the new value comes from the
        // scheduler spawning through it.
        Assert.InRange(points[0].Timer, 1f, 4f);
    }

    [Fact]
    public void An_enabled_spawn_point_counts_down_by_speed_and_spawns_unturned_copies_at_its_place()
    {
        using var world = new WorldFixture();
        var (scheduler, points) = AddSpawners(world, 1, pointsCountDown: true);
        // Turned off so that it neither spawns here nor reloads the point's countdown.
        scheduler.Enabled = false;
        var point = points[0];
        // Turns the template so that the identity rotation checked below proves the copy ignores
        // it.
        point._prefabs[0].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        world.Frames(1);
        // Adds back what the first frame took off, speed 0.5 times 1/60, to recover the value the
        // countdown began with.
        float start = point.Timer + GameState.speed * WorldFixture.FrameTime;
        Assert.InRange(start, 3f, 6f);

        GameState.speed = 2f;
        world.Frames(1, 0.25f);
        // The first frame took 0.5/60 and the second 2 × 0.25 = 0.5, so the countdown runs in
        // seconds multiplied by speed.
        Assert.Equal(start - 0.5f * WorldFixture.FrameTime - 0.5f, point.Timer, 4);

        world.Frames(1, 10f);
        var obstacle = Assert.Single(New(world, "Obstacle", new HashSet<GameObject>()));
        Assert.Equal(point.Transform.Position, obstacle.Transform.Position);
        Assert.Equal(Quaternion.Identity, obstacle.Transform.Rotation);
        Assert.Null(obstacle.Transform.Parent);
        Assert.InRange(point.Timer, 1f, 4f);
    }

    [Fact]
    public void A_spawn_point_without_a_coin_template_makes_no_coin_group_and_keeps_its_countdown()
    {
        using var world = new WorldFixture();
        var (_, points) = AddSpawners(world, 1, withCoins: false);
        // Called directly with no frame stepped, so an unchanged 4 means that the call returned
        // before any reload.
        Assert.Null(points[0].CreateCoins());
        Assert.Equal(4f, points[0].Timer);
    }
}
