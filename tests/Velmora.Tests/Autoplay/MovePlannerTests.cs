/*
 * Checks how MovePlanner picks a lane and a jump from a snapshot of the pony, the obstacles and
 * the coins, with no engine running. The helpers build a small world: lanes at x −1, 0 and 1, the
 * pony at z 0, and boxes ahead of it with a negative speed. Choose returns the plan, and Evaluate
 * tells when that plan first touches something; a first contact at or beyond the horizon counts as
 * a clear path.
 */
using System.Numerics;
using Velmora.Game.Autoplay;

namespace Velmora.Tests.Autoplay;

[Collection(ProcessStateCollection.Name)]
public sealed class MovePlannerTests
{
    private const float TrackSpeed = -1.5f;
    /// <summary>
    /// Extents are half sizes: this box is 1.2 high, while the pony reaches from 0 to 0.6.
    /// </summary>
    private static readonly Vector3 Tall = new(0.3f, 0.6f, 0.15f);
    private static readonly Vector3 Low = new(0.3f, 0.06f, 0.1f);
    private static readonly Vector3 CoinSize = new(0.1f, 0.1f, 0.05f);

    private readonly MovePlanner _planner = new();

    private static PonyView Pony(int lane = 1, bool canJump = true) => new()
    {
        Center = new Vector3(lane - 1f, 0.3f, 0f),
        Extents = new Vector3(0.2f, 0.3f, 0.2f),
        GroundY = 0.3f,
        Lane = lane,
        Lane0X = -1f,
        Lane1X = 0f,
        Lane2X = 1f,
        SideSpeed = 2f,
        JumpSpeed = 2.4f,
        CanJump = canJump,
    };

    /// <summary>
    /// The centre is raised by the half height, so the box stands on the ground.
    /// </summary>
    private static SeenBox In(int lane, float z, Vector3 extents, float velocityZ = TrackSpeed) =>
        new(new Vector3(lane - 1f, extents.Y, z), extents, velocityZ);

    [Fact]
    public void With_nothing_ahead_the_pony_keeps_to_the_middle_lane()
    {
        Assert.Equal(new MovePlan(1, false), _planner.Choose(Pony(), [], []));
        Assert.Equal(new MovePlan(1, false), _planner.Choose(Pony(lane: 0), [], []));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(2)]
    public void A_tall_obstacle_ahead_in_the_pony_s_lane_sends_it_to_a_free_lane(int lane)
    {
        var plan = _planner.Choose(Pony(lane), [In(lane, 3f, Tall)], []);
        Assert.NotEqual(lane, plan.Lane);
        Assert.False(plan.Jump);
        Assert.True(_planner.Evaluate(Pony(lane), plan, [In(lane, 3f, Tall)], []).FirstContact >= MovePlanner.Horizon);
    }

    [Fact]
    public void A_pony_boxed_in_by_tall_obstacles_beside_jumps_a_low_one_only_when_it_is_close()
    {
        // Tall boxes close both side lanes, which leaves the jump as the only way past the low
        // one.
        SeenBox[] Track(float z) => [In(0, z, Tall, -4f), In(2, z, Tall, -4f), In(1, z, Low, -4f)];

        Assert.Equal(new MovePlan(1, false), _planner.Choose(Pony(), Track(3f), []));
        float z = 3f;
        MovePlan plan;
        do
        {
            // Brings the track closer by one frame at 60 frames a second, about 0.067, until the
            // planner jumps. The limit on z ends the loop if it never does, and the plan check
            // then fails.
            z -= 4f / 60f;
            plan = _planner.Choose(Pony(), Track(z), []);
        }
        while (!plan.Jump && z > 0f);
        Assert.Equal(new MovePlan(1, true), plan);
        // 0.3 is where pony and hurdle touch, their half depths being 0.2 and 0.1; 2 is half a
        // second away at speed 4.
        Assert.InRange(z, 0.3f, 2f);
        Assert.True(_planner.Evaluate(Pony(), plan, Track(z), []).FirstContact >= MovePlanner.Horizon);
    }

    [Fact]
    public void A_coin_row_in_a_free_lane_draws_the_pony_over()
    {
        SeenBox[] coins = [In(0, 2f, CoinSize), In(0, 2.5f, CoinSize)];
        Assert.Equal(new MovePlan(0, false), _planner.Choose(Pony(), [], coins));
    }

    [Fact]
    public void A_coin_just_before_an_obstacle_is_left_alone()
    {
        // The coin and the obstacle arrive about 0.27 seconds apart (0.4 at speed 1.5), but
        // crossing back one lane takes 0.5 seconds at side speed 2.
        SeenBox[] coins = [In(0, 2f, CoinSize)];
        SeenBox[] obstacles = [In(0, 2.4f, Tall)];
        Assert.Equal(new MovePlan(1, false), _planner.Choose(Pony(), obstacles, coins));
    }

    [Fact]
    public void A_jump_pressed_but_not_yet_under_way_is_counted_on()
    {
        SeenBox[] track = [In(0, 2.2f, Tall, -4f), In(2, 2.2f, Tall, -4f), In(1, 1.2f, Low, -4f)];
        var pressed = Pony(canJump: false);
        pressed.JumpPending = true;

        Assert.Equal(new MovePlan(1, false), _planner.Choose(pressed, track, []));
        Assert.True(_planner.Evaluate(pressed, new MovePlan(1, false), track, []).FirstContact >= MovePlanner.Horizon);
        // Without the pending jump the pony runs into the low box after (1.2 − 0.3) / 4 = 0.225
        // seconds.
        Assert.True(_planner.Evaluate(Pony(canJump: false), new MovePlan(1, false), track, []).FirstContact < 0.3f);
    }

    [Fact]
    public void An_airborne_pony_does_not_plan_another_jump()
    {
        var plan = _planner.Choose(Pony(canJump: false), [In(0, 0.6f, Tall, -4f), In(2, 0.6f, Tall, -4f), In(1, 0.6f, Low, -4f)], []);
        Assert.False(plan.Jump);
    }

    [Fact]
    public void A_planner_that_kept_its_paths_from_earlier_ponies_decides_as_a_fresh_one()
    {
        SeenBox[] track = [In(0, 2.5f, Tall, -4f), In(2, 1.5f, Tall, -4f), In(1, 1.2f, Low, -4f)];
        SeenBox[] coins = [In(2, 3f, CoinSize), In(1, 0.8f, CoinSize)];
        // The order matters: the shared planner meets the same pony twice, then ones that differ
        // in lane, vertical speed, pending jump or sideways position, and finally the first again.
        // A path kept under too coarse a key would show as a difference from the fresh planner.
        var ponies = new List<PonyView> { Pony(), Pony(), Pony(lane: 0), Pony(lane: 2, canJump: false) };
        var rising = Pony(canJump: false);   // just lifted off: where the grounded pony stands, moving up
        rising.VelocityY = 2.4f;
        var pressed = Pony(canJump: false);
        pressed.JumpPending = true;
        var drifting = Pony(lane: 2);
        drifting.Center.X = 0.4f;
        ponies.AddRange([rising, pressed, drifting, Pony()]);

        foreach (var pony in ponies)
        {
            Assert.Equal(new MovePlanner().Choose(pony, track, coins), _planner.Choose(pony, track, coins));
            foreach (var plan in new[] { new MovePlan(0, true), new MovePlan(1, false), new MovePlan(2, true) })
                Assert.Equal(new MovePlanner().Evaluate(pony, plan, track, coins), _planner.Evaluate(pony, plan, track, coins));
        }
    }
}
