/*
 * Checks the arithmetic of Transform: local and world placement, the order and range of Euler
 * angles, moving, turning and reparenting. It also covers the active flag that objects take from
 * their parents. Pair supplies a parent that is shifted, turned and scaled at once, so a step left
 * out of a calculation shows in the result. Expected values are worked out by hand and compared
 * within a tolerance. The objects are detached, except in the last test, which starts a TestEngine
 * because scene roots need a live scene.
 */
using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// A NaN in the actual value fails too, since the distance is then NaN and no comparison with
    /// NaN is true.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the dot product may be close to
    /// 1 or to -1.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private static (Transform Parent, Transform Child) Pair()
    {
        var parent = new GameObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1f, 0f, 0f);
        return (parent, child);
    }

    [Fact]
    public void World_placement_goes_through_the_parent_chain()
    {
        var (parent, child) = Pair();
        // Scaled by 2, then turned a quarter to the right: +x becomes −z.
        Near(new Vector3(10f, 0f, -2f), child.Position);
        child.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        // Turns about the same axis add up: 90 from the parent and 45 of its own.
        Near(new Vector3(0f, 135f, 0f), child.EulerAngles);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.LossyScale);

        child.Position = new Vector3(10f, 4f, 0f);
        // The offset from the parent is (0, 4, 0). The quarter turn about y leaves it alone and
        // the scale of 2 halves it.
        Near(new Vector3(0f, 2f, 0f), child.LocalPosition);
        child.Rotation = Quaternion.Identity;
        // To stand unturned in the world, the child must undo the parent's 90 degrees; -90 reads
        // back as 270.
        Near(new Vector3(0f, 270f, 0f), child.LocalEulerAngles);
    }

    /// <summary>
    /// An unturned object looks along +z. A positive yaw turns it towards +x and a positive pitch
    /// turns it down, towards -y.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_follow_the_world_axes(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Pitch reads back within 90 degrees of level, so 100 comes out as the same orientation
    /// written (80, 180, 180). At a pitch of exactly 90, yaw and roll turn about the same axis, and
    /// the row expects the whole turn in yaw with a roll of 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(10f, 200f, 300f, 10f, 200f, 300f)]
    [InlineData(0f, 0f, -90f, 0f, 0f, 270f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(-90f, 0f, 0f, 270f, 0f, 0f)]
    [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var t = new GameObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(ex, ey, ez), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Translate_moves_along_own_axes_or_world_axes()
    {
        var t = new GameObject("T").Transform;
        t.EulerAngles = new Vector3(0f, 90f, 0f);
        // After the quarter turn the object's own z axis points along world +x.
        t.Translate(new Vector3(0f, 0f, 1f));
        Near(new Vector3(1f, 0f, 0f), t.Position);
        t.Translate(new Vector3(0f, 0f, 1f), Space.World);
        Near(new Vector3(1f, 0f, 1f), t.Position);

        // Under a scaled parent a step in own axes is still a step in world units.
        var (_, child) = Pair();
        var before = child.Position;
        child.Translate(new Vector3(0f, 0f, 1f));
        // The child inherits the parent's quarter turn, so its own z is world +x. The step is 1
        // and not 2, because the parent's scale is left out of it.
        Near(before + new Vector3(1f, 0f, 0f), child.Position);
    }

    [Fact]
    public void Rotate_turns_about_own_axes_or_world_axes()
    {
        var self = new GameObject("Self").Transform;
        self.EulerAngles = new Vector3(0f, 90f, 0f);
        self.Rotate(new Vector3(90f, 0f, 0f));
        // Looking along +x, a pitch of 90 about its own x axis makes the object look straight
        // down.
        Near(new Vector3(0f, -1f, 0f), self.Forward);

        var world = new GameObject("World").Transform;
        world.EulerAngles = new Vector3(0f, 90f, 0f);
        world.Rotate(new Vector3(90f, 0f, 0f), Space.World);
        // Here the turn is about the world x axis, which is the direction the object already looks
        // in, so Forward does not change.
        Near(new Vector3(1f, 0f, 0f), world.Forward);

        var axis = new GameObject("Axis").Transform;
        axis.Rotate(Vector3.UnitY, 90f, Space.World);
        axis.Rotate(Vector3.UnitX, 90f, Space.Self);
        // The axis-and-angle overload, with the yaw in world space and the pitch in own space,
        // must reach the same orientation as the Euler version above.
        SameRotation(self.Rotation, axis.Rotation);

        var (parent, child) = Pair();
        child.Rotate(new Vector3(0f, 30f, 0f), Space.World);
        Near(new Vector3(0f, 120f, 0f), child.EulerAngles);
        Near(new Vector3(0f, 90f, 0f), parent.EulerAngles);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_or_the_local_values_when_asked()
    {
        var (parent, child) = Pair();
        child.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        // Values taken before the move, as SetParent will rewrite the child's local ones.
        var world = (child.Position, child.Rotation, child.LossyScale);

        var other = new GameObject("Other").Transform;
        other.LocalPosition = new Vector3(0f, 5f, 0f);
        other.LocalScale = new Vector3(4f, 4f, 4f);
        // Without the second argument the world placement is kept, and the local values are worked
        // out anew against the new parent.
        child.SetParent(other);
        Near(world.Position, child.Position);
        SameRotation(world.Rotation, child.Rotation);
        Near(world.LossyScale, child.LossyScale);
        Assert.Same(other, child.Parent);
        Assert.Contains(child, other.Children);
        Assert.DoesNotContain(child, parent.Children);

        child.SetParent(null);
        Near(world.Position, child.Position);
        // With no parent, local and world scale are the same, so the inherited scale of 2 has
        // moved into LocalScale.
        Near(world.LossyScale, child.LocalScale);

        var local = child.LocalPosition;
        child.SetParent(other, worldPositionStays: false);
        Assert.Equal(local, child.LocalPosition);
        // This parent is not turned, so the world position is its own position plus four times the
        // local one.
        Near(other.Position + local * 4f, child.Position);
        // The child now hangs under this object, so the reverse link would close a loop and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void A_parent_scaled_to_zero_gives_no_NaN_placements()
    {
        var (parent, child) = Pair();
        parent.LocalScale = Vector3.Zero;
        child.Position = new Vector3(10f, 3f, 0f);
        // Dividing the offset (0, 3, 0) by a scale of 0 would give NaN or infinity; the offset is
        // expected back undivided.
        Near(new Vector3(0f, 3f, 0f), child.LocalPosition);
        var loose = new GameObject("Loose").Transform;
        loose.Position = new Vector3(1f, 2f, 3f);
        loose.SetParent(parent);
        Assert.True(float.IsFinite(loose.LocalPosition.X) && float.IsFinite(loose.LocalPosition.Z));
    }

    [Fact]
    public void Active_in_hierarchy_follows_the_parents()
    {
        var (parent, child) = Pair();
        parent.GameObject.SetActive(false);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(child.GameObject.ActiveInHierarchy);
        child.SetParent(null);
        Assert.True(child.GameObject.ActiveInHierarchy);
        child.GameObject.SetActive(false);
        child.SetParent(parent);
        parent.GameObject.SetActive(true);
        // Under an active parent, the child's own flag, switched off while it was detached, still
        // keeps it inactive.
        Assert.False(child.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_a_live_object_moves_it_between_roots()
    {
        var test = new TestEngine();
        var a = test.Scene.Create("A");
        var b = test.Scene.Create("B");
        b.Transform.SetParent(a.Transform);
        Assert.Equal([a], test.Scene.Roots);
        b.Transform.SetParent(null);
        // An object that loses its parent becomes a root again and is added after the existing
        // ones.
        Assert.Equal([a, b], test.Scene.Roots);

        var template = new GameObject("Template");
        var loose = new GameObject("Loose");
        // A live object may not go under a detached one. The reverse is allowed below: the loose
        // object joins the scene of its new parent and becomes live.
        Assert.Throws<InvalidOperationException>(() => b.Transform.SetParent(template.Transform));
        loose.Transform.SetParent(a.Transform);
        Assert.True(loose.IsLive);
    }
}
