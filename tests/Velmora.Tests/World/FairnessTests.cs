using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// Every situation the generators produce leaves a way through: a long run of each location is recorded at
/// the pony's place, and a player who sees everything in time must always have a lane to be in, changing
/// lanes at the run's sideways speed and jumping only the low obstacles.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FairnessTests
{
    private const float LaneChangeSeconds = TrackLayout.LaneSpacing / TrackLayout.LaneChangeSpeed;
    private const int StepsPerLane = 15;
    private const float LowObstacleTop = 0.04f;

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void A_player_who_reacts_in_time_always_has_a_way_through(int location)
    {
        using var world = new WorldFixture(seed: 11 + location);
        WorldContent.Register(world.Engine);
        ObjectSpawner.Spawn(world.Engine, ResourcePaths.Location(location), Vector3.Zero);
        // A frame is a fifteenth of a lane change, so a change is a whole number of frames.
        float frameTime = LaneChangeSeconds / StepsPerLane;
        const int frames = 15_000;

        // blocked[frame][i]: a pony centred at x_i meets something solid; x_i steps from lane 0 to lane 2.
        int positions = 2 * StepsPerLane + 1;
        var blocked = new bool[frames][];
        for (int frame = 0; frame < frames; frame++)
        {
            world.Frames(1, frameTime);
            if (GameState.speed < GameState.maxSpeed) GameState.speed += frameTime * 0.01f;
            blocked[frame] = new bool[positions];
            foreach (var collider in world.Engine.Physics.Colliders)
            {
                if (collider.Tag != Pony.ObstacleTag || !collider.IsActiveAndEnabled) continue;
                var box = collider.WorldBounds;
                if (box.Max.Y <= LowObstacleTop || MathF.Abs(box.Center.Z) > 2f) continue;
                for (int i = 0; i < positions; i++)
                    if (PonyAt(XOf(i)).Intersects(box)) blocked[frame][i] = true;
            }
        }

        // Lanes the player can be standing in at each frame, having got there in time.
        var reachable = new bool[frames][];
        reachable[0] = [false, true, false];
        for (int frame = 1; frame < frames; frame++) reachable[frame] = new bool[3];
        for (int frame = 0; frame < frames - 1; frame++)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                if (!reachable[frame][lane]) continue;
                if (!blocked[frame + 1][lane * StepsPerLane]) reachable[frame + 1][lane] = true;
                foreach (int to in (ReadOnlySpan<int>)[lane - 1, lane + 1])
                {
                    if (to < 0 || to > 2 || frame + StepsPerLane >= frames) continue;
                    bool clear = true;
                    for (int k = 1; k <= StepsPerLane && clear; k++)
                        clear = !blocked[frame + k][lane * StepsPerLane + (to - lane) * k];
                    if (clear) reachable[frame + StepsPerLane][to] = true;
                }
            }
        }
        int last = frames - 1;
        while (last > 0 && !(reachable[last][0] || reachable[last][1] || reachable[last][2])) last--;
        Assert.True(last == frames - 1, $"no way through after {last * frameTime:0.00} s");
    }

    private static float XOf(int position) => TrackLayout.LaneX(0) + position * TrackLayout.LaneSpacing / StepsPerLane;

    private static Bounds PonyAt(float x)
    {
        var size = TrackLayout.PonyTriggerSize;
        return new Bounds(new Vector3(x, size.Y * 0.5f, 0f), size * 0.5f);
    }
}
