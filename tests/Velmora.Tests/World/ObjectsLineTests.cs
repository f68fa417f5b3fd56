/*
 * Checks what ObjectsLine places on a rebuild: one object from its templates, in a lane set by
 * chance and by the template's name, and sometimes a coin row in another lane. AddLine builds a
 * line with three lane markers, and PlacingLine also skips the warm-up and seeds the random
 * source. Tests that need a certain outcome search for a seed with WorldFixture.SeedWhere, whose
 * predicate must make the same draws in the same order as Init. A change to the draws in Init
 * therefore means changing these predicates too.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

[Collection(ProcessStateCollection.Name)]
public sealed class ObjectsLineTests
{
    /// <summary>
    /// Not 0, so an object placed at the world's origin instead of on its line fails the position
    /// checks.
    /// </summary>
    private const float LineZ = 3f;

    /// <summary>A line at z = 3 on <paramref name="parent"/> with markers at the three lane positions.</summary>
    internal static ObjectsLine AddLine(WorldFixture world, GameObject? parent, GameObject[] templates, GameObject? coinRow)
    {
        var go = world.Create("Line", new Vector3(0f, 0f, LineZ));
        // Keeps the world position, so the line stays at z = 3 wherever the parent stands. With no
        // parent it remains a root.
        if (parent is not null) go.Transform.SetParent(parent.Transform, worldPositionStays: true);
        var markers = new Transform[3];
        for (int lane = 0; lane < 3; lane++)
        {
            var marker = new GameObject("Lane" + lane);
            marker.Transform.SetParent(go.Transform, worldPositionStays: false);
            marker.Transform.LocalPosition = new Vector3(TrackLayout.LaneX(lane), 0f, 0f);
            markers[lane] = marker.Transform;
        }
        // The fields are filled only after the component is added, so Init must not be called
        // before this method returns.
        var line = go.AddComponent<ObjectsLine>();
        line._positions = markers;
        line._prefabs = templates;
        line._coinsPrefab = coinRow;
        return line;
    }

    private static (WorldFixture World, ObjectsLine Line) PlacingLine(GameObject[] templates, int seed)
    {
        var world = new WorldFixture();
        var line = AddLine(world, null, templates, new GameObject("CoinRow"));
        // Puts the count at the end of the warm-up, so the next Init places something. Seeding
        // comes last so that no draw made during setup can shift the sequence the test relies on.
        GameState.linesBuilt = ObjectsLine.WarmUpRebuilds;
        world.Engine.Random.Seed(seed);
        return (world, line);
    }

    [Fact]
    public void The_first_three_rebuilds_of_a_run_place_nothing_and_the_fourth_places_one_object()
    {
        using var world = new WorldFixture();
        var line = AddLine(world, null, [new GameObject("Rock")], new GameObject("CoinRow"));
        // linesBuilt counts rebuilds even when they place nothing, and PlacedObjects stays null
        // until the first one that does.
        for (int i = 1; i <= 3; i++)
        {
            line.Init();
            Assert.Equal(i, GameState.linesBuilt);
            Assert.Null(line.PlacedObjects);
        }
        line.Init();
        var placed = Assert.Single(line.PlacedObjects!);
        Assert.Equal("Rock", placed.Name);
        Assert.Same(line.Transform, placed.Transform.Parent);
    }

    // name, drawn lane, the never-middle draw v (or -1 when not drawn), final lane, nudge along x and z
    [Theory]
    [InlineData("House1", 0, -1f, 0, 0f, 0f)]
    [InlineData("House2", 2, -1f, 2, 0f, 0f)]
    [InlineData("House1", 1, 0.9f, 2, 0f, 0f)]
    [InlineData("House2", 1, 0.2f, 0, 0f, 0f)]
    [InlineData("Cliff2", 1, 0.9f, 2, 0f, 0f)]
    [InlineData("Cliff1", 1, 0.9f, 2, 0.45f, 0f)]
    [InlineData("Cliff1", 1, 0.2f, 0, -0.45f, 0f)]
    [InlineData("Trees", 0, -1f, 0, -0.1f, 0f)]
    [InlineData("Trees", 2, -1f, 2, 0f, 0f)]
    [InlineData("Trees", 1, 0.2f, 0, -0.1f, 0f)]
    [InlineData("IceArc", 0, -1f, 1, 0f, 0f)]
    [InlineData("IceArc", 2, -1f, 1, 0f, 0f)]
    [InlineData("Pond", 0, -1f, 0, 0f, 0.2f)]
    [InlineData("Pond", 1, -1f, 1, 0f, 0f)]
    [InlineData("Pond", 2, -1f, 2, 0f, -0.2f)]
    [InlineData("IceObstacle", 0, -1f, 0, 0.15f, 0f)]
    [InlineData("IceObstacle", 2, -1f, 2, -0.1f, 0f)]
    [InlineData("SnowMan", 0, -1f, 0, 0.15f, 0f)]
    [InlineData("SnowMan", 2, -1f, 2, -0.1f, 0f)]
    [InlineData("SnowMan", 1, -1f, 1, 0f, 0f)]
    [InlineData("Barrel", 1, -1f, 1, 0f, 0f)]
    [InlineData("trees", 1, -1f, 1, 0f, 0f)]
    [InlineData("House1 ", 1, -1f, 1, 0f, 0f)]
    [InlineData("Cliff1(Clone)", 0, -1f, 0, 0f, 0f)]
    public void Lane_rules_and_nudges_go_by_the_exact_name(string name, int drawnLane, float neverMiddleDraw, int finalLane, float nudgeX, float nudgeZ)
    {
        // Repeats Init's draws: the lane, then the template, then the value that moves a
        // never-middle object out of lane 1. The template draw has a single outcome but must stay,
        // to keep in step. Above 0.5 the object goes to lane 2, otherwise to lane 0: "Cliff1"
        // drawn in lane 1 with 0.2 ends in lane 0, nudged by -0.45. A draw of -1 accepts any seed
        // that gives the lane.
        int seed = WorldFixture.SeedWhere(r =>
        {
            if (r.Range(0, 3) != drawnLane) return false;
            r.Range(0, 1);
            return neverMiddleDraw < 0f || (r.Value > 0.5f) == (neverMiddleDraw > 0.5f);
        });
        var (world, line) = PlacingLine([new GameObject(name)], seed);
        using (world)
        {
            line.Init();
            var placed = Assert.Single(line.PlacedObjects!);
            Assert.Equal(name, placed.Name);
            // Nudges add to the final lane, not the drawn one. "Pond" in lane 0 is expected at z =
            // 3 + 0.2, while "trees" and "House1 " get neither rule nor nudge because case and
            // spaces count.
            var expected = new Vector3(TrackLayout.LaneX(finalLane) + nudgeX, 0f, LineZ + nudgeZ);
            Assert.True(Vector3.Distance(expected, placed.Transform.Position) < 1e-5f, $"{name} at {placed.Transform.Position}, expected {expected}");
        }
    }

    [Fact]
    public void A_placed_copy_keeps_the_template_rotation_and_name()
    {
        var template = new GameObject("Rock");
        template.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var (world, line) = PlacingLine([template], seed: 3);
        using (world)
        {
            line.Init();
            var placed = line.PlacedObjects![0];
            Assert.Equal("Rock", placed.Name);
            // The line itself is not turned, so the copy's world rotation can be compared with the
            // template's local one. The dot product of two equal unit quaternions is 1.
            Assert.True(Quaternion.Dot(template.Transform.LocalRotation, placed.Transform.Rotation) > 0.99999f);
        }
    }

    // object lane, coin lane, w, coin row x (null: no coin row)
    [Theory]
    [InlineData(0, 0, 0.9f, null)]
    [InlineData(1, 1, 0.9f, null)]
    [InlineData(0, 2, 0.9f, 0.7f)]
    [InlineData(2, 0, 0.9f, -0.7f)]
    [InlineData(0, 1, 0.9f, 0f)]
    [InlineData(0, 1, 0.2f, null)]
    public void A_coin_row_never_shares_the_object_lane_and_is_nudged_outward(int objectLane, int coinLane, float w, float? coinX)
    {
        // Draws run in the order object lane, template, coin lane, w. A row appears only if the
        // lanes differ and w is above 0.3: lanes 0 and 2 with 0.9 put it at x = 0.7, but lanes 0
        // and 1 with 0.2 give none.
        int seed = WorldFixture.SeedWhere(r =>
            r.Range(0, 3) == objectLane && r.Range(0, 1) == 0 && r.Range(0, 3) == coinLane && (r.Value > 0.3f) == (w > 0.3f));
        var (world, line) = PlacingLine([new GameObject("Rock")], seed);
        using (world)
        {
            line.Init();
            if (coinX is null)
            {
                Assert.Null(line.PlacedCoins);
                Assert.Empty(world.Roots("CoinRow"));
                return;
            }
            var row = line.PlacedCoins!;
            Assert.Equal("CoinRow", row.Name);
            Assert.Same(line.Transform, row.Transform.Parent);
            Assert.Equal(coinX.Value, row.Transform.Position.X, 5);
            Assert.Equal(LineZ, row.Transform.Position.Z, 5);
        }
    }

    [Fact]
    public void Over_many_rebuilds_lanes_and_coin_rows_come_with_the_expected_chances()
    {
        var (world, line) = PlacingLine([new GameObject("House1"), new GameObject("Pond")], seed: 12345);
        using (world)
        {
            int houses = 0, housesLeft = 0, rows = 0, ponds = 0;
            var pondLanes = new int[3];
            const int rebuilds = 6000;
            for (int i = 0; i < rebuilds; i++)
            {
                line.Init();
                // Lets the deletion of the previous rebuild's things take effect; without it,
                // 6,000 rebuilds of objects would pile up under the line.
                world.Frames(1);
                var placed = line.PlacedObjects![0];
                // Turns x back into a lane: minus one spacing gives 0, the middle 1, plus one
                // spacing 2. This works because neither template is nudged along x.
                int lane = (int)MathF.Round(placed.Transform.Position.X / TrackLayout.LaneSpacing) + 1;
                if (placed.Name == "House1")
                {
                    houses++;
                    Assert.NotEqual(1, lane);
                    if (lane == 0) housesLeft++;
                }
                else
                {
                    ponds++;
                    pondLanes[lane]++;
                }
                if (line.PlacedCoins is { } row)
                {
                    rows++;
                    // Divides by 0.7, not by the lane spacing, because outer coin rows are nudged
                    // outward to x = -0.7 and 0.7.
                    int coinLane = (int)MathF.Round(row.Transform.Position.X / 0.7f) + 1;
                    Assert.NotEqual(lane, coinLane);
                }
            }
            // Two templates give 1/2 each. A house is left in 1/3 + 1/3 * 1/2 = 1/2 of cases, and
            // a pond takes each lane in 1/3. A row needs a different lane (2/3) and w above 0.3
            // (0.7), which makes 7/15. The seed is fixed, so the result is the same on each run
            // until the draws change.
            Assert.InRange(houses / (double)rebuilds, 0.46, 0.54);
            Assert.InRange(housesLeft / (double)houses, 0.46, 0.54);
            Assert.All(pondLanes, n => Assert.InRange(n / (double)ponds, 0.30, 0.37));
            Assert.InRange(rows / (double)rebuilds, 7.0 / 15 - 0.03, 7.0 / 15 + 0.03);
            // Every rebuild deleted what the one before placed: one object and at most one row are left.
            Assert.Single(line.Transform.Children, c => c.GameObject.Name is "House1" or "Pond");
        }
    }

    [Fact]
    public void A_rebuild_forgets_the_row_and_objects_it_deletes()
    {
        // Covers two rebuilds in one sequence. The first must use up all four of its draws, w
        // included, so that lane2 is read where the second Init starts.
        int seed = WorldFixture.SeedWhere(r =>
        {
            // First rebuild: a coin row; second rebuild: none (coin lane equals object lane).
            int lane = r.Range(0, 3); r.Range(0, 1);
            int coin = r.Range(0, 3);
            if (coin == lane || r.Value <= 0.3f) return false;
            int lane2 = r.Range(0, 3); r.Range(0, 1);
            return r.Range(0, 3) == lane2 && r.Value >= 0f;
        });
        var (world, line) = PlacingLine([new GameObject("Rock")], seed);
        using (world)
        {
            line.Init();
            // Both references are taken before the next Init, which replaces what the line reports
            // as placed.
            var firstRow = line.PlacedCoins!;
            var firstObject = line.PlacedObjects![0];
            world.Frames(1);
            line.Init();
            world.Frames(1);
            Assert.True(firstRow.IsDestroyed && firstObject.IsDestroyed);
            Assert.Null(line.PlacedCoins);
            Assert.DoesNotContain(firstObject, line.PlacedObjects!);

            // A warm-up rebuild of a new run deletes what was placed and keeps no list of deleted objects.
            GameState.linesBuilt = 0;
            // Taken before Init, which empties the list. The list is then empty rather than null,
            // unlike on a line that has never placed anything.
            var secondObject = line.PlacedObjects![0];
            line.Init();
            world.Frames(1);
            Assert.True(secondObject.IsDestroyed);
            Assert.Empty(line.PlacedObjects!);
            Assert.DoesNotContain(line.Transform.Children, c => c.GameObject.Name == "Rock" && !c.GameObject.IsDestroyed);
        }
    }
}
