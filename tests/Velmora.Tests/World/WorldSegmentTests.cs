/*
 * Checks how track segments scroll towards negative z, jump back to RespawnZ past a threshold, and
 * refresh their content when they do. AddSegment places one of three segment kinds, and most tests
 * set segmentSpeed to 0 so that the chosen z is exactly what the threshold check sees. One frame
 * is then enough to trigger or rule out a recycle. Clouds and object lines are assigned to the
 * segment before the frame that recycles it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

[Collection(ProcessStateCollection.Name)]
public sealed class WorldSegmentTests
{
    /// <summary>
    /// The position is set before the component is added, so the segment begins at z. Any kind
    /// other than "plain" or "clouds" gives an ice segment.
    /// </summary>
    private static WorldSegment AddSegment(WorldFixture world, string kind, float z)
    {
        var go = world.Create("Segment", new Vector3(0.5f, 0.25f, z));
        return kind switch
        {
            "plain" => go.AddComponent<WorldSegment>(),
            "clouds" => go.AddComponent<WorldSegmentClouds>(),
            _ => go.AddComponent<WorldSegmentIce>(),
        };
    }

    /// <summary>
    /// Plain and cloud segments recycle below -8, ice segments below -9. A segment exactly on its
    /// threshold stays, and X and Y survive the jump.
    /// </summary>
    [Theory]
    [InlineData("plain", -8.5f, true)]
    [InlineData("clouds", -8.5f, true)]
    [InlineData("ice", -8.5f, false)]
    [InlineData("ice", -9.5f, true)]
    [InlineData("plain", -8f, false)]
    [InlineData("clouds", -8f, false)]
    [InlineData("ice", -9f, false)]
    public void Recycles_only_strictly_below_its_threshold_to_exactly_11(string kind, float z, bool recycles)
    {
        using var world = new WorldFixture();
        GameState.segmentSpeed = 0f;
        var segment = AddSegment(world, kind, z);
        world.Frames(1);
        var expected = recycles ? new Vector3(0.5f, 0.25f, WorldSegment.RespawnZ) : new Vector3(0.5f, 0.25f, z);
        Assert.Equal(expected, segment.Transform.Position);
    }

    [Fact]
    public void Scrolls_by_segment_speed_alone_and_drops_the_distance_past_the_threshold()
    {
        using var world = new WorldFixture();
        // A speed factor that must have no effect: the move is segmentSpeed 1.5 × 0.1 = 0.15.
        GameState.speed = 1.7f;
        var segment = AddSegment(world, "plain", 0f);
        world.Frames(1, 0.1f);
        Assert.Equal(-0.15f, segment.Transform.Position.Z, 5);

        // The step ends at -8.05, and the 0.05 past the threshold is not carried over: the segment
        // lands on RespawnZ itself.
        segment.Transform.Position = new Vector3(0f, 0f, -7.9f);
        world.Frames(1, 0.1f);
        Assert.Equal(WorldSegment.RespawnZ, segment.Transform.Position.Z);
    }

    [Fact]
    public void Stands_still_while_the_run_is_over_and_recycles_on_the_first_frame_after()
    {
        using var world = new WorldFixture();
        // Already past the threshold of -8, so only the ended run keeps it from recycling during
        // the 30 frames.
        var segment = AddSegment(world, "plain", -8.3f);
        GameState.isGameOver = true;
        world.Frames(30);
        Assert.Equal(-8.3f, segment.Transform.Position.Z);

        GameState.isGameOver = false;
        world.Frames(1);
        Assert.Equal(WorldSegment.RespawnZ, segment.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.5f, true)]
    public void A_cloud_segment_hides_its_large_clouds_only_after_the_first_second(float secondsAfterLoad, bool hides)
    {
        using var world = new WorldFixture();
        GameState.segmentSpeed = 0f;
        var segment = (WorldSegmentClouds)AddSegment(world, "clouds", 5f);
        var tint = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var clouds = new SpriteRenderer[2];
        for (int i = 0; i < clouds.Length; i++)
        {
            clouds[i] = world.Create("LargeCloud").AddComponent<SpriteRenderer>();
            clouds[i].Color = tint;
        }
        segment._largeClouds = clouds;
        // Gives 30 or 90 frames, on either side of one second. The segment waits at z = 5 with no
        // scrolling, so it cannot recycle before it is moved below.
        world.Frames((int)MathF.Round(secondsAfterLoad / WorldFixture.FrameTime));

        segment.Transform.Position = new Vector3(0f, 0f, -8.5f);
        world.Frames(1);

        // Hiding means white with alpha 0, not a disabled renderer; a recycle in the first second
        // leaves the tint alone.
        var expected = hides ? new Color(1f, 1f, 1f, 0f) : tint;
        Assert.All(clouds, c => Assert.Equal(expected, c.Color));
        Assert.Equal(0, GameState.linesBuilt);
    }

    [Fact]
    public void Rebuilds_its_lines_in_array_order_when_it_recycles()
    {
        using var world = new WorldFixture();
        GameState.segmentSpeed = 0f;
        var segment = AddSegment(world, "plain", -8.5f);
        var template = new GameObject("Rock");
        var coins = new GameObject("CoinRow");
        var lines = new ObjectsLine[5];
        for (int i = 0; i < lines.Length; i++)
            lines[i] = ObjectsLineTests.AddLine(world, segment.GameObject, [template], coins);
        segment._objectsLines = lines;

        world.Frames(1);

        Assert.Equal(5, GameState.linesBuilt);
        // The first three rebuilds of the run are the first three lines.
        Assert.All(lines[..3], l => Assert.Null(l.PlacedObjects));
        // Each rebuild advances the run's count, which the fixture starts at 0, so only the fourth
        // and fifth lines place an object. In reverse order the empty lines would be the last
        // three.
        Assert.All(lines[3..], l => Assert.Single(l.PlacedObjects!));
    }
}
