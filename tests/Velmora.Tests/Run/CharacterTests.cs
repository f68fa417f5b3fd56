/*
 * Checks how the characters look and move in a run. Each test starts the game scene through a
 * RunFixture and disposes it at the end. Clothing goes through CharacterMaterials, which gives one
 * material per character and part; the model's renderers use that same object, so changing its
 * texture is enough to dress the pony. The choice of character and the stored colours have to be
 * set in beforeStart, ahead of the scene.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Characters;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which they must not, as
/// GameState is static.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CharacterTests
{
    [Fact]
    public void Every_character_part_has_its_own_shared_material_dressed_in_the_stored_colour()
    {
        using var run = new RunFixture(beforeStart: r =>
        {
            // The number at the end of the key is the character and the value is the colour's
            // index: 7 here has to give character 1 the texture ColorShirt7.
            r.Prefs.SetInt("SHIRT_COLOR1", 7);
            r.Prefs.SetInt("SHOES_COLOR2", 10);
        });
        var materials = new HashSet<Material>();
        for (int c = 0; c < 3; c++)
        {
            foreach (var part in Enum.GetValues<ClothingPart>())
            {
                var material = CharacterMaterials.Get(run.Engine, c, part);
                Assert.Same(material, CharacterMaterials.Get(run.Engine, c, part));
                Assert.NotNull(material.MainTexture);
                materials.Add(material);
            }
        }
        // Three characters with four parts each. A material used for two of them would be counted
        // once and make the set smaller.
        Assert.Equal(12, materials.Count);
        // Nothing is stored for character 0, so these two are the colours a part has by default.
        Assert.Equal("ColorsCharacter0/ColorShirt3", CharacterMaterials.Get(run.Engine, 0, ClothingPart.Shirt).MainTexture!.Name);
        Assert.Equal("ColorsCharacter0/ColorHair1", CharacterMaterials.Get(run.Engine, 0, ClothingPart.Hair).MainTexture!.Name);
        Assert.Equal("ColorsCharacter1/ColorShirt7", CharacterMaterials.Get(run.Engine, 1, ClothingPart.Shirt).MainTexture!.Name);
        Assert.Equal("ColorsCharacter2/ColorShoes10", CharacterMaterials.Get(run.Engine, 2, ClothingPart.Shoes).MainTexture!.Name);
        // Characters 1 and 2 were dressed without being selected.
        Assert.Equal(0, GameState.selectedCharacter);
    }

    [Fact]
    public void A_texture_swapped_on_the_shared_material_dresses_the_run_character()
    {
        using var run = new RunFixture();
        var hair = CharacterMaterials.Get(run.Engine, 0, ClothingPart.Hair);
        var mane = run.Find("Char0").Transform.Find("Model/Body/Mane")!.GameObject.RequireComponent<MeshRenderer>();
        Assert.Same(hair, mane.SharedMaterial);
        // Set after the scene has started and without touching the renderer, which sees the new
        // texture only because it holds the same material.
        hair.MainTexture = run.Engine.Resources.LoadTexture("ColorsCharacter0/ColorHair6");
        Assert.Equal("ColorsCharacter0/ColorHair6", mane.SharedMaterial!.MainTexture!.Name);
    }

    [Fact]
    public void Each_part_has_eleven_clearly_different_colours()
    {
        using var run = new RunFixture();
        foreach (var part in Enum.GetValues<ClothingPart>())
        {
            var colours = new List<Color>();
            for (int i = 0; i < 11; i++)
            {
                var texture = run.Engine.Resources.LoadTexture(CharacterMaterials.TexturePath(2, part, i));
                Assert.NotNull(texture);
                // One pixel stands for the whole texture, so the comparison holds only as far as
                // that pixel shows the part's colour.
                colours.Add(texture.GetPixel(1, 1));
            }
            // Starting b after a compares each pair once and no colour with itself: 55 pairs for
            // 11 colours.
            for (int a = 0; a < colours.Count; a++)
                for (int b = a + 1; b < colours.Count; b++)
                    Assert.True(Distance(colours[a], colours[b]) > 0.2f, $"{part} colours {a} and {b} look alike");
        }
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, leaving alpha out. Colours 0.1 apart in each
    /// channel come to 0.17 and fail the limit of 0.2; 0.12 apart gives 0.21 and passes.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [Theory]
    [MemberData(nameof(CatalogueCases.Characters), MemberType = typeof(CatalogueCases))]
    public void The_run_character_gallops_and_tumbles_at_the_crash(int character)
    {
        using var run = new RunFixture(beforeStart: _ => GameState.selectedCharacter = character);
        var model = run.Find("Char" + character).Transform.Find("Model")!;
        var animator = model.GameObject.RequireComponent<Velmora.Engine.Animation.Animator>();
        Assert.Equal(PonyAnimations.GallopState, animator.CurrentState);
        var leg = model.Find("Body/FrontLeftLeg")!;
        var before = leg.LocalRotation;
        run.Host.Frames(5);
        Assert.NotEqual(before, leg.LocalRotation);

        // The counter may already have moved since the start, so the crash is measured against its
        // value here: exactly one more sound, also five frames later.
        long played = run.Engine.Audio.PlayCount;
        run.Controller.OnGameOver();
        run.Host.Frame();
        Assert.Equal(PonyAnimations.CrashState, animator.CurrentState);
        Assert.Equal(played + 1, run.Engine.Audio.PlayCount);
        Assert.True(run.Find("CrashStars").RequireComponent<ParticleSystem>().AliveCount > 0);
        // The crash reaction happens once, not on every frame after it.
        run.Host.Frames(5);
        Assert.Equal(played + 1, run.Engine.Audio.PlayCount);
    }
}
