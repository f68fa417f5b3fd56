/*
 * Checks how obstacles and scenery move, and when they are deleted, by putting one behaviour on a
 * bare object and stepping a headless world. Where distances or times matter, the step length is
 * given explicitly so that the expected values can be worked out by hand. The run's speed and
 * game-over flag are static in GameState, so tests set the ones they depend on before stepping.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

[Collection(ProcessStateCollection.Name)]
public sealed class MovingObstacleTests
{
    /// <summary>
    /// The times follow from a steady change of 5 per second towards 6.6: (6.6 - 1) / 5 = 1.12 s
    /// and (10 - 6.6) / 5 = 0.68 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.12f)]
    [InlineData(10f, 0.68f)]
    [InlineData(6.6f, 0f)]
    public void A_crashed_obstacle_eases_to_the_background_speed_without_overshooting(float speed, float seconds)
    {
        using var world = new WorldFixture();
        var move = world.Create("Car").AddComponent<ObstacleMove>();
        move._speed = speed;
        move.SetCrashed();
        const float step = 0.01f;
        // Rounds rather than truncates, since 1.12 / 0.01 in floats may fall just under 112. The
        // speed must still differ after 111 frames and match after the 112th.
        int frames = (int)MathF.Round(seconds / step);
        if (frames > 1)
        {
            world.Frames(frames - 1, step);
            Assert.NotEqual(ObstacleMove.CrashedSpeed, move._speed);
        }
        world.Frames(1, step);
        Assert.Equal(ObstacleMove.CrashedSpeed, move._speed, 4);
        // The comparison is exact this time: a speed that swung around the target would fail.
        world.Frames(100, step);
        Assert.Equal(ObstacleMove.CrashedSpeed, move._speed);
    }

    [Theory]
    [InlineData(2f, 0.5f, -0.1f)]
    [InlineData(-2f, 0.5f, 0.1f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(2f, 0.5f, 0f, true)]
    public void An_obstacle_moves_along_world_z_by_its_speed_times_the_run_speed_until_the_run_crashes(float ownSpeed, float runSpeed, float dz,
        bool crashed = false)
    {
        using var world = new WorldFixture();
        GameState.isGameOver = crashed;
        var car = world.Create("Car", new Vector3(0.5f, 0f, 5f));
        // The turn proves that movement ignores the object's own axes. A positive speed lowers z:
        // 2 * 0.5 * 0.1 s gives -0.1.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        car.AddComponent<ObstacleMove>().SetSpeed(ownSpeed);
        GameState.speed = runSpeed;
        world.Frames(1, 0.1f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 5f + dz), car.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void Background_scenery_slides_along_its_own_axis()
    {
        using var world = new WorldFixture();
        var hill = world.Create("Hill", new Vector3(4f, 0f, 5f));
        // Half a turn points the hill's own z axis against the world's, so z grows by 6.6 * 0.5 *
        // 0.1 = 0.33 instead of shrinking.
        hill.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        hill.AddComponent<ObstacleMoveBackground>();
        GameState.speed = 0.5f;
        world.Frames(1, 0.1f);
        Assert.Equal(5f + 6.6f * 0.5f * 0.1f, hill.Transform.Position.Z, 4);

        GameState.speed = 0f;
        world.Frames(10);
        Assert.Equal(5f + 6.6f * 0.5f * 0.1f, hill.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(-8.2f, false)]
    [InlineData(-8.2001f, true)]
    public void An_object_is_deleted_only_once_strictly_past_its_limit_even_at_speed_0(float z, bool deleted)
    {
        using var world = new WorldFixture();
        // With speed 0 nothing carries the rock over the limit, so only the starting z decides.
        // Its child must share its fate.
        GameState.speed = 0f;
        var rock = world.Create("Rock", new Vector3(0f, 0f, z));
        new GameObject("Child").Transform.SetParent(rock.Transform, worldPositionStays: false);
        rock.AddComponent<ObjectTurnOffCloseToPony>();
        world.Frames(2);
        Assert.Equal(deleted, rock.IsDestroyed);
        Assert.Equal(deleted, rock.Transform.GetChild(0).GameObject.IsDestroyed);
    }
}
