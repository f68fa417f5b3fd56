/*
 * Checks the seeded random numbers of GameRandom and the release of unused resources. The random
 * tests compare whole sequences or sets of drawn values, so a single differing draw fails them.
 * The resource test caches textures and a template, puts all but one texture to use in different
 * ways, and tells by object identity which entries survived ReleaseUnused.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Tests.Engine;

public sealed class RandomAndResourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        static List<float> Draw(GameRandom random)
        {
            var values = new List<float>();
            // Integer and fraction draws alternate, so the comparison also covers how the two
            // kinds share one sequence.
            for (int i = 0; i < 50; i++) values.Add(random.Range(0, 1000) + random.Value);
            return values;
        }

        var first = Draw(new GameRandom(42));
        Assert.Equal(first, Draw(new GameRandom(42)));
        Assert.NotEqual(first, Draw(new GameRandom(43)));
        var reseeded = new GameRandom(7);
        // Moves the generator away from its start, so Seed has to reset all of its state, not just
        // the seed.
        Draw(reseeded);
        reseeded.Seed(42);
        Assert.Equal(first, Draw(reseeded));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Integers_come_from_a_half_open_range(int min, int max)
    {
        var random = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        // 2000 draws over at most four values make a missing one practically impossible. Equal
        // sets show that the minimum occurs and the maximum does not: -2 to 2 gives -2, -1, 0 and
        // 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum_and_floats_stay_within_their_ends()
    {
        var random = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        // A reversed range counts as empty and gives its first argument instead of throwing.
        Assert.Equal(4, random.Range(4, 1));
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(random.Value, 0f, 1f);
            Assert.InRange(random.Range(-2f, 3f), -2f, 3f);
        }
    }

    [Fact]
    public void ReleaseUnused_drops_cached_templates_and_only_textures_nothing_live_uses()
    {
        var test = new TestEngine();
        var resources = test.Engine.Resources;
        int templateBuilds = 0;
        resources.RegisterTemplate("Coin", () => { templateBuilds++; return new GameObject("Coin"); });
        string[] paths = ["OnMesh", "OnSprite", "OnHiddenPanel", "OnSharedMaterial", "Unused"];
        foreach (var path in paths) resources.RegisterTexture(path, () => new Texture(path, 2, 2));
        var textures = paths.ToDictionary(p => p, p => resources.LoadTexture(p)!);

        var renderer = test.Add<MeshRenderer>("Mesh");
        renderer.SharedMaterial = new Material("Painted", Color.White) { MainTexture = textures["OnMesh"] };
        // A texture used only by an inactive object still counts as used, since the object may be
        // shown again.
        renderer.GameObject.SetActive(false);
        test.Add<SpriteRenderer>("Sprite").Sprite = textures["OnSprite"];
        var canvas = test.Scene.Create("Canvas");
        canvas.AddComponent<UiCanvas>();
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(canvas.Transform);
        panel.AddComponent<UiImage>().Texture = textures["OnHiddenPanel"];
        panel.SetActive(false);
        // No renderer has this material; being in the shared cache is enough to keep its texture.
        resources.Shared("Clothes", () => new Material("Clothes", Color.White) { MainTexture = textures["OnSharedMaterial"] });
        var template = resources.LoadTemplate("Coin");

        // The two are the Coin template and the texture "Unused".
        Assert.Equal(2, resources.ReleaseUnused());

        foreach (var path in paths[..^1]) Assert.Same(textures[path], resources.LoadTexture(path));
        Assert.NotSame(textures["Unused"], resources.LoadTexture("Unused"));
        Assert.NotSame(template, resources.LoadTemplate("Coin"));
        // One build before the release and one by the reload just above, which shows that the
        // cached template was really dropped.
        Assert.Equal(2, templateBuilds);
        Assert.Null(resources.LoadTemplate("Missing"));
        Assert.True(test.Log.Contains("Missing"));
    }
}
