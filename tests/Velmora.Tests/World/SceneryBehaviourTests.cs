/*
 * Runs scenery components in a headless engine and checks what they leave on transforms, colours,
 * materials, animators and audio objects. Each test builds a WorldFixture, creates objects, sets
 * component fields and then steps frames, so the settings are in place before the first frame.
 * Tests that depend on chance sweep many seeds, search for one with SeedWhere, or replay the seed
 * on a second GameRandom. GameState is static, so the fixture starts a fresh run on construction,
 * and on disposal it resets process state and fails the test if the engine counted an exception.
 */
using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

[Collection(ProcessStateCollection.Name)]
public sealed class SceneryBehaviourTests
{
    [Fact]
    public void A_cloud_is_jittered_and_may_be_mirrored_but_always_ends_with_z_scale_1()
    {
        int mirrored = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            // Scoped to the loop body, so each world is disposed, and its static state reset,
            // before the next seed starts.
            using var world = new WorldFixture(seed);
            var cloud = world.Create("Cloud");
            cloud.Transform.LocalScale = new Vector3(2f, 3f, 4f);
            cloud.AddComponent<CloudVisuals>();
            world.Frames(1);
            var scale = cloud.Transform.LocalScale;
            Assert.Equal(1f, scale.Z);
            Assert.InRange(MathF.Abs(scale.X), 1.95f, 2.05f);
            // One offset is added to both axes: an offset of 0.03 gives X 2.03 and Y 3.03. Abs
            // comes first because a mirrored cloud has a negative X.
            Assert.Equal(MathF.Abs(scale.X) - 2f, scale.Y - 3f, 5);
            if (scale.X < 0f) mirrored++;
        }
        // A wide band around half of the 40 seeds, which still fails if clouds are mirrored hardly
        // ever or nearly always.
        Assert.InRange(mirrored, 8, 32);
    }

    [Fact]
    public void An_ice_block_stretches_its_top_even_when_it_has_just_hidden_it()
    {
        // Draws must be replayed in the order the block makes them. The first two comparisons are
        // there to consume a draw each, and && runs left to right, so the condition above 0.5
        // falls on the third draw, the one that hides the top.
        int seed = WorldFixture.SeedWhere(r => r.Range(0, 360) >= 0 && r.Value >= 0f && r.Value > 0.5f);
        using var world = new WorldFixture(seed);
        var block = world.Create("IceObstacle");
        block.Transform.LocalScale = new Vector3(1.2f, 1f, 0.8f);
        var top = new GameObject("Top");
        top.Transform.SetParent(block.Transform, worldPositionStays: false);
        top.Transform.LocalScale = new Vector3(0.5f, 0.6f, 1f);
        block.AddComponent<IceObstacleVisuals>()._top = top;
        world.Frames(1);

        Assert.False(top.ActiveSelf);
        // The stretch is applied to Z alone and reaches the top although it is already inactive; X
        // and Y keep the values set above.
        Assert.InRange(top.Transform.LocalScale.Z, 1f, 2f);
        Assert.Equal(new Vector2(0.5f, 0.6f), new Vector2(top.Transform.LocalScale.X, top.Transform.LocalScale.Y));
        Assert.InRange(block.Transform.LocalScale.Y, 1f, 1.5f);
        Assert.Equal((1.2f, 0.8f), (block.Transform.LocalScale.X, block.Transform.LocalScale.Z));
    }

    [Fact]
    public void Random_scale_and_turn_stay_in_their_ranges()
    {
        using var world = new WorldFixture();
        var prop = world.Create("Prop");
        prop.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        var scale = prop.AddComponent<SetRandomScale>();
        scale._minScale = 0.8f;
        scale._multiplier = 0.4f;
        prop.AddComponent<RotateOnStart>();
        world.Frames(1);
        var s = prop.Transform.LocalScale;
        // The minimum 0.8 plus at most the multiplier 0.4 gives 0.8 to 1.2, with one draw shared
        // by all three axes.
        Assert.InRange(s.X, 0.8f, 1.2f);
        Assert.Equal(new Vector3(s.X), s);
        var euler = prop.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Scenery_turns_by_the_shared_generator_s_whole_number_of_degrees(int seed)
    {
        using var world = new WorldFixture(seed);
        var prop = world.Create("Prop");
        prop.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        prop.AddComponent<RotateOnStart>();
        // A second generator with the same seed repeats the world's first draw. This holds only
        // while RotateOnStart is the first to draw, so adding another component that draws earlier
        // would break the match.
        int turn = new GameRandom(seed).Range(0, 360);
        world.Frames(1);
        float yaw = prop.Transform.LocalEulerAngles.Y;
        // Both sides are brought into 0 to 360, because an angle read back may be negative or past
        // a full turn: a turn of 355 from 10 gives 5, and a yaw of -5 becomes 355.
        Assert.Equal((10 + turn) % 360, ((yaw % 360f) + 360f) % 360f, 2);
        Assert.Equal(MathF.Round(yaw), yaw, 2);
    }

    [Fact]
    public void A_large_cloud_fades_in_by_one_per_second_without_a_limit()
    {
        using var world = new WorldFixture();
        var go = world.Create("LargeCloud");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.3f, 0.3f, 0.3f, 0.9f);
        go.AddComponent<LargeCloud>()._cloudSprite = sprite;
        world.Frames(1, 0.5f);
        // Alpha goes from 0.9 to 1.4 in half a second while the tint turns white. Four more half
        // seconds add 2, and 3.4 shows that alpha is not clamped at 1.
        Assert.Equal(new Color(1f, 1f, 1f, 1.4f), sprite.Color);
        world.Frames(4, 0.5f);
        Assert.Equal(3.4f, sprite.Color.A, 4);
    }

    [Fact]
    public void The_road_texture_scrolls_on_its_own_material_by_both_speeds_even_while_hidden()
    {
        using var world = new WorldFixture();
        var shared = new Material("Road", Color.White);
        var road = world.Create("Road");
        var renderer = road.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var uv = road.AddComponent<AnimatedUVsRoad>();
        GameState.segmentSpeed = 1.5f;
        GameState.speed = 0.8f;
        world.Frames(1, 0.1f);
        // One 1.5 is segmentSpeed and the other a factor beyond the two speeds, so a 0.1 second
        // frame moves the texture by -0.18.
        var expected = new Vector2(0f, -1.5f * 1.5f * 0.8f * 0.1f);
        Assert.True(Vector2.Distance(expected, renderer.Material.TextureOffset) < 1e-6f);
        // The scroll goes to the renderer's own material; writing to the shared one would move
        // every surface that uses it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);

        // While the renderer is off, the material stays at -0.18 but UvOffset runs on to -0.36. At
        // speed 0 the later frames add nothing, so the material reaching -0.36 proves that it
        // catches up from the stored offset.
        renderer.Enabled = false;
        world.Frames(1, 0.1f);
        Assert.True(Vector2.Distance(expected, renderer.Material.TextureOffset) < 1e-6f);
        Assert.True(Vector2.Distance(expected * 2f, uv.UvOffset) < 1e-6f);

        GameState.speed = 0f;
        renderer.Enabled = true;
        world.Frames(10, 0.1f);
        Assert.True(Vector2.Distance(expected * 2f, renderer.Material.TextureOffset) < 1e-6f);
    }

    [Fact]
    public void Idle_clips_never_play_two_non_zero_idles_in_a_row()
    {
        using var world = new WorldFixture(seed: 5);
        var animal = world.Create("Sheep");
        new GameObject("Body").Transform.SetParent(animal.Transform, worldPositionStays: false);
        var player = animal.AddComponent<ClipPlayer>();
        // A clip of 0.05 seconds lasts about three frames, so 4000 frames give far more than the
        // 500 plays required below.
        for (int i = 0; i < 4; i++) player.AddClip(new AnimationClip("Idle" + i, 0.05f, loop: false, static (_, _) => { }));
        animal.AddComponent<IdleAnimationPlayer>();

        var played = new List<string>();
        for (int frame = 0; frame < 4000; frame++)
        {
            world.Frames(1);
            // A time of exactly 0 marks a fresh start, which also catches a clip that follows
            // itself, where the name would not change. The first clip is recorded whatever its
            // time.
            if (player.CurrentClip is { } clip && (played.Count == 0 || player.CurrentTime == 0f)) played.Add(clip);
        }
        Assert.True(played.Count > 500);
        // At least one of two neighbours must be Idle0: Idle0, Idle2, Idle0 passes, while Idle1,
        // Idle2 or Idle2, Idle2 fails.
        for (int i = 1; i < played.Count; i++)
            Assert.False(played[i] != "Idle0" && played[i - 1] != "Idle0", $"{played[i - 1]} then {played[i]}");
        for (int i = 0; i < 4; i++) Assert.Contains("Idle" + i, played);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, 1.7f)]
    public void The_run_animation_follows_the_speed_once_a_second(float runSpeed, float playback)
    {
        using var world = new WorldFixture();
        var pony = world.Create("Pony");
        var animator = pony.AddComponent<Animator>();
        pony.AddComponent<SetAnimatorRunSpeed>()._animator = animator;
        GameState.speed = runSpeed;
        // 50 frames are about 0.83 seconds, too early for the first update; 15 more bring the
        // total to about 1.08.
        world.Frames(50);
        Assert.Equal(1f, animator.Speed);
        // A marker value that the update must overwrite. Without it the case with run speed 0
        // would pass untouched, since its expected playback of 1 is also the starting speed.
        animator.Speed = 0.25f;
        world.Frames(15);
        Assert.Equal(playback, animator.Speed, 5);
    }

    [Fact]
    public void A_location_sets_the_top_speed_for_the_rest_of_the_process()
    {
        using var world = new WorldFixture();
        var top = world.Create("TopSpeed").AddComponent<SetMaxSpeed>();
        top._topSpeed = 1.4f;
        world.Frames(1);
        // The extra frame lets the destruction take effect, so the value is read when its setter
        // is gone.
        world.Engine.Destroy(top.GameObject);
        world.Frames(1);
        Assert.Equal(1.4f, GameState.maxSpeed);
    }

    [Fact]
    public void A_sound_object_is_deleted_on_its_first_silent_frame()
    {
        using var world = new WorldFixture();
        // 100 samples at a rate of 1000 last 0.1 seconds, so the clip still sounds after one frame
        // of 0.01 and has ended after 20 more.
        var clip = new AudioClip("Blip", 1000, new float[100]);
        var playing = world.Create("Playing");
        var source = playing.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        playing.AddComponent<DestroySoundOnFinish>()._audio = source;
        var silent = world.Create("Silent");
        var idle = silent.AddComponent<AudioSource>();
        idle.Clip = clip;
        silent.AddComponent<DestroySoundOnFinish>()._audio = idle;

        world.Frames(1, 0.01f);
        Assert.True(silent.IsDestroyed);
        Assert.False(playing.IsDestroyed);
        world.Frames(20, 0.01f);
        Assert.True(playing.IsDestroyed);
    }
}
