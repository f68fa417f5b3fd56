/*
 * Checks collision events, resting contact, forces and gravity by running the engine in fixed
 * physics steps. Box and Body build the colliders and rigid bodies, Sweep carries one object past
 * others, and Contacts records the trigger events its object receives. The expected numbers follow
 * from a step of 0.02 s and boxes one unit wide, so a change to either shifts them.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Tests.Engine;

public sealed class PhysicsTests
{
    /// <summary>
    /// Writes each event as text with the other object's name and tag, so one list comparison
    /// checks the kind, order, number and partner of the events.
    /// </summary>
    private sealed class Contacts : Component
    {
        public readonly List<string> Events = [];
        protected override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name} {other.Tag}");
        protected override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name} {other.Tag}");
    }

    private static GameObject Box(TestEngine test, string name, Vector3 position, bool trigger = false, string tag = GameObject.Untagged)
    {
        var go = test.Scene.Create(name);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().IsTrigger = trigger;
        return go;
    }

    private static Rigidbody Body(GameObject go, bool kinematic)
    {
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>Moves <paramref name="mover"/> along z, one physics step per move.</summary>
    private static void Sweep(TestEngine test, GameObject mover, float step, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The move comes before the step, so that the step sees the new position. Steps of 0.5
            // are shorter than a box, so a sweep cannot jump over a trigger.
            mover.Transform.Translate(new Vector3(0f, 0f, step), Space.World);
            test.Engine.Step(GameTime.FixedDeltaTime);
        }
    }

    [Fact]
    public void A_body_passing_through_a_trigger_reports_enter_once_and_exit_once_on_both_sides()
    {
        var test = new TestEngine();
        var player = Box(test, "Player", Vector3.Zero, tag: "Player");
        Body(player, kinematic: true);
        var playerContacts = player.AddComponent<Contacts>();
        var coin = Box(test, "Coin", new Vector3(0f, 0f, 5f), trigger: true, tag: "Coin");
        var coinContacts = coin.AddComponent<Contacts>();

        // Twenty moves of 0.5 take the player from z 0 to z 10, past the coin at 5, so the overlap
        // both begins and ends within the sweep. Only the player has a Rigidbody, and that is
        // enough for both sides to be told.
        Sweep(test, player, 0.5f, 20);
        Assert.Equal(["enter Coin Coin", "exit Coin Coin"], playerContacts.Events);
        Assert.Equal(["enter Player Player", "exit Player Player"], coinContacts.Events);

        // Back again: a new contact, reported once more.
        Sweep(test, player, -0.5f, 20);
        Assert.Equal(4, playerContacts.Events.Count);
        Assert.Equal(["enter Player Player", "exit Player Player"], coinContacts.Events[2..]);
    }

    [Fact]
    public void Two_trigger_bodies_meet_once_and_solid_boxes_report_nothing()
    {
        var test = new TestEngine();
        var a = Box(test, "A", Vector3.Zero, trigger: true);
        Body(a, kinematic: true);
        var aContacts = a.AddComponent<Contacts>();
        var b = Box(test, "B", new Vector3(0f, 0f, 5f), trigger: true);
        Body(b, kinematic: true);
        var bContacts = b.AddComponent<Contacts>();
        var solid = Box(test, "Solid", new Vector3(0f, 0f, -10f));
        Body(solid, kinematic: true);
        var wall = Box(test, "Wall", new Vector3(0f, 0f, -5f));
        var wallContacts = wall.AddComponent<Contacts>();

        Sweep(test, a, 0.5f, 20);
        // This sweep must come second: solid ends at z 0, where A stood until the first sweep took
        // it to z 10. The other way round, solid would overlap trigger A and add events to its
        // list.
        Sweep(test, solid, 0.5f, 20);

        Assert.Equal(["enter B Untagged", "exit B Untagged"], aContacts.Events);
        Assert.Equal(["enter A Untagged", "exit A Untagged"], bContacts.Events);
        Assert.Empty(wallContacts.Events);
    }

    [Fact]
    public void A_trigger_deleted_while_overlapping_reports_no_exit_and_nothing_breaks()
    {
        var test = new TestEngine();
        var player = Box(test, "Player", Vector3.Zero);
        Body(player, kinematic: true);
        var contacts = player.AddComponent<Contacts>();
        // Half a unit apart, the two boxes overlap from the start, so the enter event comes
        // without any movement.
        var coin = Box(test, "Coin", new Vector3(0f, 0f, 0.5f), trigger: true);
        test.Frames(3, GameTime.FixedDeltaTime);
        test.Engine.Destroy(coin);
        test.Frames(3, GameTime.FixedDeltaTime);

        Assert.Equal(["enter Coin Untagged"], contacts.Events);
        Assert.Equal(0, test.Engine.ExceptionCount);
        // Only the player's collider is left, so deleting the coin also took its collider out of
        // the physics world.
        Assert.Equal(1, test.Engine.Physics.ColliderCount);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_static_ground()
    {
        var test = new TestEngine();
        var ground = Box(test, "Ground", new Vector3(0f, -0.5f, 0f));
        ground.Transform.LocalScale = new Vector3(10f, 1f, 100f);
        var pony = Box(test, "Pony", new Vector3(0f, 3f, 0f));
        // Raising the box by half its height puts its underside at the pony's own position. The
        // ground is 1 high around y -0.5, so its top is at 0, and a pony at rest has y 0.
        pony.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
        var body = Body(pony, kinematic: false);

        // Falling 3 units takes about 0.78 s, and 150 steps are 3 s, which leaves ample time to
        // land.
        test.Frames(150, GameTime.FixedDeltaTime);

        Assert.True(body.IsGrounded);
        // Exactly zero, without tolerance: landing must clear the falling speed and not leave one
        // step's pull of gravity behind.
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(0f, pony.Transform.Position.Y, 3);
        test.Frames(50, GameTime.FixedDeltaTime);
        Assert.Equal(0f, pony.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With a step of 0.02 s, a force of 10 on mass 2 gives 10 / 2 * 0.02 = 0.1, and -3 on mass 0.5
    /// gives -0.12.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 0.2f)]
    [InlineData(2f, 10f, 0.1f)]
    [InlineData(0.5f, -3f, -0.12f)]
    public void A_force_changes_the_velocity_by_force_over_mass_times_the_step_once(float mass, float force, float expected)
    {
        var test = new TestEngine();
        var go = test.Scene.Create("Body");
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        test.Frames(1, GameTime.FixedDeltaTime);

        body.AddForce(new Vector3(force, 0f, 0f));
        // A frame too short for a physics step keeps the force for the next step.
        test.Frames(1, 0.01f);
        Assert.Equal(0f, body.Velocity.X);
        // The second 0.01 s completes a step of 0.02 s, and only then does the force act.
        test.Frames(1, 0.01f);
        Assert.Equal(expected, body.Velocity.X, 5);
        // Ten more steps leave the velocity unchanged: the force was used up by one step, and
        // nothing slows the body.
        test.Frames(10, GameTime.FixedDeltaTime);
        Assert.Equal(expected, body.Velocity.X, 5);
    }

    [Fact]
    public void Gravity_pulls_only_non_kinematic_bodies_that_use_it()
    {
        var test = new TestEngine();
        var falling = test.Scene.Create("Falling").AddComponent<Rigidbody>();
        var floating = test.Scene.Create("Floating").AddComponent<Rigidbody>();
        floating.UseGravity = false;
        var kinematic = test.Scene.Create("Kinematic").AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        // A kinematic body must ignore forces as well as gravity, so its velocity is checked below
        // too.
        kinematic.AddForce(new Vector3(0f, 100f, 0f));

        test.Frames(10, GameTime.FixedDeltaTime);

        // Ten steps of 0.02 s make 0.2 s of falling, a velocity of about -1.962.
        Assert.Equal(-9.81f * 0.2f, falling.Velocity.Y, 4);
        Assert.Equal(Vector3.Zero, floating.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }
}
