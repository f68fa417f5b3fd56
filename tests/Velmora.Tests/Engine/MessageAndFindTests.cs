/*
 * Checks two ways of reaching objects by name: SendMessage, which calls a method on an object's
 * components, and Find, which looks up objects and transforms. The private components give each
 * message a visible effect, either a changed counter or an exception for the engine to report.
 * Each test builds its own small scene in a new TestEngine, so exception counts and logs start
 * afresh.
 */
using Velmora.Engine.Core;

namespace Velmora.Tests.Engine;

public sealed class MessageAndFindTests
{
    private sealed class Counter : Component
    {
        public int Hits;
        public int Total;
        public void Hit() => Hits++;
        public void Add(int amount) => Total += amount;
    }

    private sealed class Adder : Component
    {
        public int Total;
        /// <summary>
        /// Private on purpose for the test: a message must reach it all the same. The factor of ten
        /// tells its total from Counter's, 30 against 3 for the same message.
        /// </summary>
        private void Add(int amount) => Total += amount * 10;
    }

    private sealed class Broken : Component
    {
        public void Hit() => throw new InvalidOperationException("no hits here");
    }

    [Fact]
    public void A_named_message_reaches_every_component_of_the_object_at_once()
    {
        var test = new TestEngine();
        var go = test.Scene.Create("Target");
        var counter = go.AddComponent<Counter>();
        var adder = go.AddComponent<Adder>();
        go.Transform.SetParent(test.Scene.Create("Parent").Transform);

        Assert.Equal(2, go.SendMessage("Add", 3));
        Assert.Equal((3, 30), (counter.Total, adder.Total));
        Assert.Equal(1, go.SendMessage("Hit"));
        Assert.Equal(1, counter.Hits);
        Assert.Equal(0, go.SendMessage("Nobody"));
        // The child has a Hit method, but a message stays with the object it is sent to, so the
        // parent counts no receiver.
        Assert.Equal(0, go.Transform.Parent!.GameObject.SendMessage("Hit"));
    }

    /// <summary>
    /// For "Hit", Broken throws and Counter, added after it, must still be called: one failure. For
    /// "Add", the text "three" does not fit the int parameter of either Counter or Adder, so both
    /// fail and hits stay at 0. The log names the origin as object/component.
    /// </summary>
    [Theory]
    [InlineData("Hit", null, "Target/Broken", 1)]
    [InlineData("Add", "three", "Target/Adder", 2)]
    public void A_message_that_fails_is_reported_and_the_others_still_receive_it(string message, object? argument, string origin, int failures)
    {
        var test = new TestEngine();
        var go = test.Scene.Create("Target");
        go.AddComponent<Broken>();
        var counter = go.AddComponent<Counter>();
        go.AddComponent<Adder>();

        go.SendMessage(message, argument);

        Assert.Equal(failures, test.Engine.ExceptionCount);
        Assert.True(test.Log.Contains(origin));
        Assert.Equal(message == "Hit" ? 1 : 0, counter.Hits);
    }

    [Fact]
    public void Find_searches_the_scene_and_the_kept_objects_and_skips_inactive_ones()
    {
        var test = new TestEngine();
        var root = test.Scene.Create("Root");
        var deep = new GameObject("Deep");
        deep.Transform.SetParent(root.Transform);
        var hidden = test.Scene.Create("Hidden");
        hidden.SetActive(false);
        var kept = test.Scene.Create("Kept");
        test.Engine.DontDestroyOnLoad(kept);

        Assert.Same(deep, test.Engine.Find("Deep"));
        Assert.Same(kept, test.Engine.Find("Kept"));
        Assert.Null(test.Engine.Find("Hidden"));
        Assert.Null(test.Engine.Find("Nobody"));
        Assert.Same(deep.Transform, root.Transform.Find("Deep"));
        // Transform.Find looks below the transform and does not match the transform itself.
        Assert.Null(root.Transform.Find("Root"));

        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(deep.Transform);
        // A slash steps down one level, from child to grandchild.
        Assert.Same(leaf.Transform, root.Transform.Find("Deep/Leaf"));
    }

    [Fact]
    public void Finding_by_name_and_by_component_allocates_nothing()
    {
        var test = new TestEngine();
        var parent = test.Scene.Create("Parent").Transform;
        for (int i = 0; i < 20; i++) new GameObject($"Child{i}").Transform.SetParent(parent);
        parent.GetChild(19).GameObject.AddComponent<Counter>();
        var root = parent.GameObject;
        // Both searches run once beforehand, so that one-time allocations of a first call are not
        // measured.
        test.Engine.Find("Child19");
        root.GetComponentInChildren<Counter>();

        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = test.Engine.Find("Child19");
        var counter = root.GetComponentInChildren<Counter>();
        // The counter is read as an argument, before Assert.Equal runs, and the null checks wait
        // until after it; otherwise the assertions' own allocations could be counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotNull(found);
        Assert.NotNull(counter);
    }
}
