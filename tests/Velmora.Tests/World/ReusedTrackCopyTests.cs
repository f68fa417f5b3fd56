using System.Collections;
using System.Numerics;
using System.Reflection;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// Everything the track spawns over and over reuses its deleted copies, and so does each location run after run;
/// a copy that has lived a full life comes back exactly as a fresh copy of its template: objects, flags,
/// placements and every field of every component.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReusedTrackCopyTests
{
    private static readonly Vector3 SpawnAt = new(0.6f, 0f, 6f);

    /// <summary>
    /// Every location's reused templates (by their place among them, and their name), the location itself (-1), and
    /// the coin chime and the run's ponies (by resource path).
    /// </summary>
    public static TheoryData<int, int, string> TrackTemplates
    {
        get
        {
            var cases = new TheoryData<int, int, string>();
            var engine = new EngineContext(new MemoryPreferences());
            WorldContent.Register(engine);
            for (int location = 0; location < GameCatalogue.Locations.Count; location++)
            {
                cases.Add(location, -1, ResourcePaths.Location(location));
                var templates = ReusedTemplates(engine, location);
                for (int i = 0; i < templates.Count; i++) cases.Add(location, i, templates[i].Name);
            }
            cases.Add(-1, -1, ResourcePaths.CoinSound);
            for (int character = 0; character < GameCatalogue.Characters.Count; character++) cases.Add(-1, -1, ResourcePaths.GameCharacter(character));
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(TrackTemplates))]
    public void A_reused_copy_comes_back_as_a_fresh_copy_of_its_template(int location, int index, string name)
    {
        using var world = new WorldFixture();
        WorldContent.Register(world.Engine);
        var engine = world.Engine;
        var template = index < 0 ? engine.Resources.LoadTemplate(name)! : ReusedTemplates(engine, location)[index];
        Assert.True(template.ReuseCopies);
        GameState.speed = 1f;

        var first = engine.Instantiate(template, SpawnAt, Quaternion.Identity);
        // Long enough for a location's segments to recycle and place things on their lines.
        world.Frames(location >= 0 && index < 0 ? 600 : 20);
        LiveHard(first);
        world.Frames(5);
        engine.Destroy(first);
        // Deleted at the end of a frame, handed out again from the next one on.
        world.Frames(2);
        Assert.Equal(1, engine.SpareCopies(template));

        var reused = engine.Instantiate(template, SpawnAt, Quaternion.Identity);
        Assert.Same(first, reused);
        template.ReuseCopies = false;
        var fresh = engine.Instantiate(template, SpawnAt, Quaternion.Identity);
        template.ReuseCopies = true;
        AssertSameState(fresh, reused);
    }

    private static List<GameObject> ReusedTemplates(EngineContext engine, int location)
    {
        var root = engine.Resources.LoadTemplate(ResourcePaths.Location(location))!;
        var templates = new List<GameObject>();
        foreach (var line in root.GetComponentsInChildren<ObjectsLine>(includeInactive: true))
            templates.AddRange([.. line._prefabs, line._coinsPrefab!]);
        foreach (var generator in root.GetComponentsInChildren<ObstacleGenerator>(includeInactive: true))
        {
            templates.AddRange(generator._prefabs);
            if (generator._coinsPrefab is { } coins) templates.Add(coins);
        }
        return [.. templates.Distinct()];
    }

    /// <summary>What a life may leave behind: a move, a turn, a resize, coins taken, parts hidden, components switched off.</summary>
    private static void LiveHard(GameObject copy)
    {
        copy.Transform.Position += new Vector3(0.3f, 0.2f, -1f);
        copy.Transform.Rotate(new Vector3(0f, 30f, 10f));
        copy.Transform.LocalScale *= 1.5f;
        foreach (var coin in copy.GetComponentsInChildren<Coin>()) coin.PickUpCoin();
        for (int i = 0; i < copy.Transform.ChildCount; i++)
        {
            var child = copy.Transform.GetChild(i);
            child.LocalPosition += Vector3.UnitY;
            child.GameObject.SetActive(!child.GameObject.ActiveSelf);
        }
        foreach (var component in copy.GetComponentsInChildren<Component>(includeInactive: true)) component.Enabled = false;
    }

    private static List<GameObject> Tree(GameObject root)
    {
        var nodes = new List<GameObject> { root };
        for (int i = 0; i < root.Transform.ChildCount; i++) nodes.AddRange(Tree(root.Transform.GetChild(i).GameObject));
        return nodes;
    }

    private static void AssertSameState(GameObject fresh, GameObject reused)
    {
        var freshTree = Tree(fresh);
        var reusedTree = Tree(reused);
        Assert.Equal(freshTree.Count, reusedTree.Count);
        // Each part of the reused tree and the part of the fresh tree it must stand for.
        var counterpart = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < freshTree.Count; i++)
        {
            GameObject f = freshTree[i], r = reusedTree[i];
            counterpart[r] = f;
            counterpart[r.Transform] = f.Transform;
            Assert.Equal(f.Components.Select(c => c.GetType()), r.Components.Select(c => c.GetType()));
            for (int c = 0; c < f.Components.Count; c++) counterpart[r.Components[c]] = f.Components[c];
        }
        for (int i = 0; i < freshTree.Count; i++)
        {
            GameObject f = freshTree[i], r = reusedTree[i];
            string where = PathOf(r);
            Assert.Equal((f.Name, f.Tag, f.ActiveSelf, f.ActiveInHierarchy), (r.Name, r.Tag, r.ActiveSelf, r.ActiveInHierarchy));
            Assert.Equal((f.Transform.LocalPosition, f.Transform.LocalRotation, f.Transform.LocalScale),
                (r.Transform.LocalPosition, r.Transform.LocalRotation, r.Transform.LocalScale));
            for (int c = 0; c < f.Components.Count; c++) AssertSameFields(f.Components[c], r.Components[c], counterpart, where);
        }
    }

    private static void AssertSameFields(object fresh, object reused, Dictionary<object, object> counterpart, string where)
    {
        for (var type = fresh.GetType(); type != typeof(object); type = type.BaseType!)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A copy's life number is its own, whichever way it was made.
                if (field.Name.Contains(nameof(Component.LiveId), StringComparison.Ordinal)) continue;
                AssertSameValue(field.GetValue(fresh), field.GetValue(reused), counterpart, $"{where} {type.Name}.{field.Name}");
            }
    }

    private static string PathOf(GameObject node) => node.Transform.Parent is { } parent ? PathOf(parent.GameObject) + "/" + node.Name : node.Name;

    private static void AssertSameValue(object? fresh, object? reused, Dictionary<object, object> counterpart, string what)
    {
        if (fresh is null || reused is null)
        {
            Assert.True(fresh is null && reused is null, $"{what}: {fresh} / {reused}");
            return;
        }
        if (counterpart.TryGetValue(reused, out var expected))
        {
            Assert.True(ReferenceEquals(fresh, expected), $"{what} points elsewhere in the tree");
            return;
        }
        if (fresh is IEnumerable items and not string)
        {
            // An empty array holds nothing to share.
            Assert.False(ReferenceEquals(fresh, reused) && fresh is not Array { Length: 0 }, $"{what} is shared by two copies");
            var freshItems = items.Cast<object?>().ToList();
            var reusedItems = ((IEnumerable)reused).Cast<object?>().ToList();
            Assert.True(freshItems.Count == reusedItems.Count, $"{what}: {freshItems.Count} items / {reusedItems.Count}");
            for (int i = 0; i < freshItems.Count; i++) AssertSameValue(freshItems[i], reusedItems[i], counterpart, $"{what}[{i}]");
            return;
        }
        if (fresh is TemplateData)
        {
            Assert.False(ReferenceEquals(fresh, reused), $"{what} is shared by two copies");
            AssertSameFields(fresh, reused, counterpart, what);
            return;
        }
        if (fresh.GetType().IsValueType) Assert.True(fresh.Equals(reused), $"{what}: {fresh} / {reused}");
        else Assert.True(ReferenceEquals(fresh, reused), $"{what}: a different {fresh.GetType().Name}");
    }
}
