/*
 * Checks how Engine.Instantiate turns a detached object tree, the template, into live copies.
 * BuildTemplate makes an "Obstacle" with two children and a Wiring component whose fields each
 * pose a different copying problem. The tests build a TestEngine, instantiate the template, step
 * frames where waking, starting or deletion matters, and compare the copy with the template by
 * identity and by value. The last test uses no template: it walks the component types by
 * reflection and asks CopiedCollections about their fields.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game;

namespace Velmora.Tests.Engine;

public sealed class TemplateCopyTests
{
    private sealed class Wiring : Component
    {
        // Collections of its own types are listed by the component that holds them.
#pragma warning disable CA1810 // The list must be complete before the first copy, which a field initialiser does not promise.
        static Wiring()
        {
            // Collections are registered by element type. The set serves Seen, the dictionary
            // serves ByName, and the list serves Notes, whose declared type is an interface but
            // whose value is a List<string>.
            CopiedCollections.AddSet<string>();
            CopiedCollections.AddList<string>();
            CopiedCollections.AddDictionary<string, Transform>();
        }
#pragma warning restore CA1810

        public Transform? Wheel;
        public GameObject? Self;
        public Marker? ChildMarker;
        /// <summary>
        /// Refers to an object outside the template's tree, so a copy must keep this very reference
        /// instead of looking for a counterpart.
        /// </summary>
        public GameObject? Outside;
        public List<GameObject> Items = [];
        /// <summary>
        /// The field is read-only, yet a copy still has to end up with a set of its own; adding to
        /// the copy's set must leave the template's empty.
        /// </summary>
        public readonly HashSet<string> Seen = [];
#pragma warning disable CA1859 // A read-only field of an interface type is the case under test.
        public readonly ICollection<string> Notes = new List<string>();
#pragma warning restore CA1859
        public int[] Numbers = [1, 2, 3];
        public Marker[] Markers = [];
        public Dictionary<string, Transform> ByName = [];
        public Material? Paint;
        /// <summary>
        /// Both counters are fields like the others, so they are copied too. The template is not
        /// live and keeps 0, which is why a count of 1 on a copy means one call in its present
        /// life.
        /// </summary>
        public int Awakes;
        public int Starts;
        protected override void Awake() => Awakes++;
        protected override void Start() => Starts++;
    }

    private sealed class Marker : Component
    {
        public int Value;
    }

    /// <summary>
    /// Uses the GameObject constructor, not Scene.Create, so the tree belongs to no scene and its
    /// components do not wake. The caller passes in the outside object and the material to be able
    /// to test later that a copy refers to the same instances.
    /// </summary>
    private static GameObject BuildTemplate(GameObject outside, Material paint)
    {
        var root = new GameObject("Obstacle") { Tag = "Obstacle" };
        root.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var wheel = new GameObject("Wheel");
        // The root is already turned by 45 degrees. Keeping local values leaves the wheel unturned
        // relative to it; keeping the world placement would give the wheel a counter-rotation.
        wheel.Transform.SetParent(root.Transform, worldPositionStays: false);
        wheel.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var marker = wheel.AddComponent<Marker>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        hidden.Transform.SetParent(root.Transform, worldPositionStays: false);

        var wiring = root.AddComponent<Wiring>();
        wiring.Wheel = wheel.Transform;
        wiring.Self = root;
        wiring.ChildMarker = marker;
        wiring.Outside = outside;
        // One entry lies inside the tree and one outside, so a correct copy of the list holds the
        // copied wheel followed by the same outside object.
        wiring.Items = [wheel, outside];
        wiring.Markers = [marker];
        wiring.ByName = new Dictionary<string, Transform> { ["wheel"] = wheel.Transform };
        wiring.Paint = paint;
        return root;
    }

    [Fact]
    public void A_copy_is_named_like_the_template_and_placed_as_asked()
    {
        var test = new TestEngine();
        var template = BuildTemplate(test.Scene.Create("Outside"), new Material("Paint", Color.White));

        // The template's root is turned by 45 degrees and the call asks for no rotation, so the
        // checks below show that the requested placement replaces the template's.
        var copy = test.Engine.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        Assert.Equal("Obstacle", copy.Name);
        Assert.Equal("Obstacle", copy.Tag);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        // The wheel was parented before the hidden object, so index 0 also shows that the order of
        // children survives.
        Assert.Equal("Wheel", copy.Transform.GetChild(0).GameObject.Name);
        // Find has to return inactive children as well, or the lookup would give null before the
        // flag is read.
        Assert.False(copy.Transform.Find("Hidden")!.GameObject.ActiveInHierarchy);
        Assert.Contains(copy, test.Scene.Roots);
        // The template itself stays out of the scene.
        Assert.False(template.IsLive);
        Assert.Equal(0, template.GetComponent<Wiring>()!.Awakes);
        Assert.Equal(45f, template.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_collections_are_not_shared()
    {
        var test = new TestEngine();
        var outside = test.Scene.Create("Outside");
        var paint = new Material("Paint", Color.White);
        var template = BuildTemplate(outside, paint);
        var original = template.GetComponent<Wiring>()!;

        var copy = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;

        var wheel = copy.Transform.Find("Wheel")!;
        // Identity is compared, not equality of values: a reference left pointing at the
        // template's wheel would look the same by name and position.
        Assert.Same(wheel, copy.Wheel);
        Assert.Same(copy.GameObject, copy.Self);
        Assert.Same(wheel.GameObject.GetComponent<Marker>(), copy.ChildMarker);
        Assert.Same(outside, copy.Outside);
        Assert.Same(paint, copy.Paint);
        Assert.Equal([wheel.GameObject, outside], copy.Items);
        Assert.Same(wheel.GameObject.GetComponent<Marker>(), copy.Markers[0]);
        Assert.Same(wheel, copy.ByName["wheel"]);

        // The writes go to the copy and the checks read the template. With a shared list, for
        // example, the count below would be 0 instead of 2.
        copy.Items.Clear();
        copy.Seen.Add("coin");
        copy.Notes.Add("note");
        copy.Numbers[0] = 99;
        copy.ChildMarker!.Value = 7;
        Assert.Equal(2, original.Items.Count);
        Assert.Empty(original.Seen);
        Assert.Empty(original.Notes);
        Assert.Equal(1, original.Numbers[0]);
        Assert.Equal(0, original.ChildMarker!.Value);
    }

    [Fact]
    public void Each_copy_wakes_and_starts_once()
    {
        var test = new TestEngine();
        var template = BuildTemplate(test.Scene.Create("Outside"), new Material("Paint", Color.White));
        var a = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;
        var b = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Wiring>()!;
        // A Start repeated in each frame would count 3 here. Two copies of one template also show
        // that waking the second does not touch the first.
        test.Frames(3);
        Assert.Equal((1, 1, 1, 1), (a.Awakes, a.Starts, b.Awakes, b.Starts));
    }

    [Fact]
    public void A_deleted_copy_of_a_reusing_template_comes_back_from_the_next_frame_on_as_fresh_unless_its_tree_changed()
    {
        var test = new TestEngine();
        var template = BuildTemplate(test.Scene.Create("Outside"), new Material("Paint", Color.White));
        // Set before the first copy is made, so that this copy already belongs to a reusing
        // template.
        template.ReuseCopies = true;
        var first = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        test.Frames(2);
        var wiring = first.GetComponent<Wiring>()!;
        // Spoils a collection, an array element and an active flag, three kinds of state that the
        // reused copy must get back from the template.
        wiring.Items.Clear();
        wiring.Numbers[0] = 99;
        first.Transform.Find("Hidden")!.GameObject.SetActive(true);

        test.Engine.Destroy(first);
        test.Frames(1);
        // Deleted at the end of that frame: it is not handed out in the same one.
        var meanwhile = test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, meanwhile);
        // The second frame after Destroy: the deletion is now complete, and the object may be
        // handed out again.
        test.Frames(1);
        // Asks for a different position than before, so that a leftover placement from the first
        // life would show.
        var again = test.Engine.Instantiate(template, Vector3.One, Quaternion.Identity);
        Assert.Same(first, again);
        test.Frames(1);
        // Woken and started once in this life, with the template's values and collections back.
        Assert.Equal((1, 1, 1), (wiring.Awakes, wiring.Starts, wiring.Numbers[0]));
        // The restored list must name the copy's own wheel. Taking the template's list entries as
        // they stand would bring in the template's wheel instead.
        Assert.Equal([again.Transform.Find("Wheel")!.GameObject, wiring.Outside!], wiring.Items);
        Assert.False(again.Transform.Find("Hidden")!.GameObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, again.Transform.Position);

        // A copy that gained a component is let go, not reused.
        again.AddComponent<Marker>();
        test.Engine.Destroy(again);
        // Two frames are the wait after which the first copy became reusable, so a spare count of
        // 0 means the changed copy was dropped, not that it is still pending. The copy made in
        // between is still live and does not count.
        test.Frames(2);
        Assert.Equal(0, test.Engine.SpareCopies(template));
        Assert.NotSame(again, test.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_copy_under_a_parent_takes_a_world_placement_or_keeps_the_template_local_one()
    {
        var test = new TestEngine();
        var parent = test.Scene.Create("Track").Transform;
        parent.Position = new Vector3(0f, 0f, 10f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var template = new GameObject("Coin");
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        // The position is a world position despite the parent. Under an offset of 10 along z and a
        // scale of 2 it corresponds to the local position (2.5, 0, -5).
        var placed = test.Engine.Instantiate(template, new Vector3(5f, 0f, 0f), Quaternion.Identity, parent);
        Assert.Equal(new Vector3(5f, 0f, 0f), placed.Transform.Position);
        // Position and rotation are given in world terms, but scale is not: the local scale stays
        // 1, and the copy therefore appears at the parent's double size.
        Assert.Equal(Vector3.One, placed.Transform.LocalScale);
        Assert.Same(parent, placed.Transform.Parent);

        var local = test.Engine.Instantiate(template, parent);
        Assert.Equal(new Vector3(1f, 0f, 0f), local.Transform.LocalPosition);
        // The template's local (1, 0, 0) is doubled by the parent's scale and moved by its offset,
        // which gives (2, 0, 10).
        Assert.Equal(new Vector3(2f, 0f, 10f), local.Transform.Position);
        Assert.True(local.IsLive);
    }

    private sealed class Unlisted : Component
    {
        /// <summary>
        /// This component has no static constructor that registers Queue&lt;Vector3&gt;, so copying
        /// must stop with an exception. The message has to name CopiedCollections to lead the
        /// reader to the place for registering it.
        /// </summary>
        public Queue<Vector3> Path = new();
    }

    [Fact]
    public void A_template_holding_a_collection_the_copier_does_not_list_is_not_copied_and_says_what_to_do()
    {
        var test = new TestEngine();
        var template = new GameObject("Walker");
        template.AddComponent<Unlisted>();

        var problem = Assert.Throws<InvalidOperationException>(() => test.Engine.Instantiate(template));
        Assert.Contains(nameof(CopiedCollections), problem.Message, StringComparison.Ordinal);
    }

    /// <summary>Every collection a component of the engine or the game keeps in a field can be copied with its template.</summary>
    [Fact]
    public void Every_collection_held_by_the_engine_s_and_the_game_s_components_is_listed()
    {
        // Open generic types, compared with a field's declared type. A field declared as an
        // interface, such as Wiring.Notes, does not match any of them.
        var collections = new[] { typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>) };
        var unlisted = new List<string>();
        foreach (var type in typeof(Component).Assembly.GetTypes().Concat(typeof(GameSession).Assembly.GetTypes()))
        {
            if (!typeof(Component).IsAssignableFrom(type) && !typeof(TemplateData).IsAssignableFrom(type)) continue;
            // A component lists its own collections in its static constructor, which runs before its first copy.
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            // DeclaredOnly reports a field once, under the type that declares it. Private fields
            // of a base type are not returned for a derived one, so each type has to be visited
            // itself.
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                // IsGenericType must be tested first, because GetGenericTypeDefinition throws for
                // a type that is not generic. Lists is then asked about the full type with its
                // element types.
                if (fieldType.IsGenericType && collections.Contains(fieldType.GetGenericTypeDefinition())
                    && !CopiedCollections.Lists(fieldType)) unlisted.Add($"{type.Name}.{field.Name}: {fieldType}");
            }
        }
        // Names are gathered and checked at the end, so one failing run shows the whole list of
        // missing registrations.
        Assert.Empty(unlisted);
    }
}
