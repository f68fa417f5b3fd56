/*
 * Drives the background switcher and the effects gate frame by frame in a small world and checks
 * what each frame changes. The background tests set the static GameState.speed, because the timer
 * grows by frame time times speed, then run frames up to a mark and just past it. The gate tests
 * move a visitor through a trigger box by setting its position and read whether particles and
 * sound play.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// The tests write the static GameState.speed, so they share a collection: xUnit does not run the
/// tests of one collection in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class BackgroundAndEffectTests
{
    /// <summary>
    /// Only set 0 starts active, to agree with the CurrentIndex of 0 expected before the first
    /// switch. Entry i pairs set i with the timer value that ends its turn.
    /// </summary>
    private static (BackgroundProgress Progress, GameObject[] Sets) AddBackgrounds(WorldFixture world, params int[] marks)
    {
        var sets = new GameObject[marks.Length];
        var entries = new BackgroundLocationTime[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            sets[i] = world.Create("Set" + i);
            if (i > 0) sets[i].SetActive(false);
            entries[i] = new BackgroundLocationTime { Location = sets[i], TimeToStart = marks[i] };
        }
        var progress = world.Create("Backgrounds").AddComponent<BackgroundProgress>();
        progress._allBackgrounds = sets;
        progress._locationTime = entries;
        return (progress, sets);
    }

    [Fact]
    public void Background_sets_switch_when_run_time_passes_each_mark_and_the_last_mark_ends_the_checking()
    {
        using var world = new WorldFixture();
        var (progress, sets) = AddBackgrounds(world, 100, 200);
        GameState.speed = 1f;

        // Each frame adds 1, so after 100 frames the timer equals the first mark. Equal is not
        // past, so set 0 still shows until frame 101.
        world.Frames(100, 1f);
        Assert.Equal(100f, progress.Timer, 3);
        Assert.Equal(0, progress.CurrentIndex);
        Assert.True(sets[0].ActiveSelf && !sets[1].ActiveSelf);

        world.Frames(1, 1f);
        Assert.Equal(1, progress.CurrentIndex);
        Assert.True(!sets[0].ActiveSelf && sets[1].ActiveSelf);

        // The timer runs on across the switch: 101 + 99 = 200 only equals the second mark, and the
        // next frame passes it. No third set exists, so the component disables itself and set 1
        // stays visible.
        world.Frames(99, 1f);
        Assert.True(progress.Enabled);
        world.Frames(1, 1f);
        Assert.False(progress.Enabled);
        Assert.True(sets[1].ActiveSelf);
        float stopped = progress.Timer;
        world.Frames(10, 1f);
        Assert.Equal(stopped, progress.Timer);
    }

    [Fact]
    public void A_background_switches_on_the_first_frame_past_its_mark()
    {
        using var world = new WorldFixture();
        var (progress, sets) = AddBackgrounds(world, 10, 20);
        GameState.speed = 0.5f;
        // Twenty frames of 0.5 reach exactly 10, which is not past the mark; the next makes 10.5
        // and switches.
        world.Frames(20, 1f);
        Assert.Equal(0, progress.CurrentIndex);
        world.Frames(1, 1f);
        Assert.Equal(1, progress.CurrentIndex);
        Assert.True(sets[1].ActiveSelf);
    }

    [Fact]
    public void A_single_background_only_counts_to_its_mark_and_stands_still_at_speed_0()
    {
        using var world = new WorldFixture();
        var (progress, sets) = AddBackgrounds(world, 100);
        GameState.speed = 0f;
        world.Frames(300, 1f);
        Assert.Equal(0f, progress.Timer);

        GameState.speed = 2f;
        // At 2 a frame, frame 50 reaches 100 and frame 51 passes it with 102. With no next set,
        // the only one stays active and the index stays 0.
        world.Frames(51, 1f);
        Assert.False(progress.Enabled);
        Assert.True(sets[0].ActiveSelf);
        Assert.Equal(0, progress.CurrentIndex);
    }

    [Fact]
    public void A_template_copy_gets_its_own_background_entries_pointing_into_the_copy()
    {
        using var world = new WorldFixture();
        var template = new GameObject("Location");
        var set = new GameObject("Set");
        set.Transform.SetParent(template.Transform, worldPositionStays: false);
        var progress = template.AddComponent<BackgroundProgress>();
        progress._allBackgrounds = [set];
        progress._locationTime = [new BackgroundLocationTime { Location = set, TimeToStart = 42 }];

        // The entries are objects held in an array, so a shallow copy would share them and the
        // copy would switch the template's set. Each entry must be duplicated and its Location
        // redirected to the copy's own child, leaving the template's entry as it was.
        var copy = world.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<BackgroundProgress>()!;

        Assert.NotSame(progress._locationTime[0], copy._locationTime[0]);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy._locationTime[0].Location);
        Assert.Equal(42, copy._locationTime[0].TimeToStart);
        Assert.Same(set, progress._locationTime[0].Location);
    }

    /// <summary>A gate with effects at the origin, and a body that can be moved in and out of it.</summary>
    private static (ParticleSystem Particles, AudioSource Sound, GameObject Visitor) Gate(WorldFixture world, string visitorTag)
    {
        var gate = world.Create("Gate");
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f, 0.6f, 0.2f);
        var sound = gate.AddComponent<AudioSource>();
        sound.Clip = new AudioClip("Chime", 1000, new float[5000]);
        var particles = gate.AddComponent<ParticleSystem>();
        gate.AddComponent<ActivateEffects>().particleEffect = particles;

        // Half depths of 0.1 and 0.15 make the boxes meet only within 0.25 of the gate along z, so
        // -3 and 3 are clear of it. Being kinematic and without gravity, the body stays where a
        // test puts it.
        var visitor = world.Create("Visitor", new Vector3(0f, 0f, -3f));
        visitor.Tag = visitorTag;
        var body = visitor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        visitor.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.3f, 0.3f);
        return (particles, sound, visitor);
    }

    [Fact]
    public void The_pony_passing_through_starts_particles_and_sound_and_leaving_stops_them()
    {
        using var world = new WorldFixture();
        var (particles, sound, pony) = Gate(world, Pony.PlayerTag);
        // These frames pass with the visitor still outside, so the move to the origin counts as an
        // entry.
        world.Frames(3);
        pony.Transform.Position = Vector3.Zero;
        world.Frames(3);
        Assert.True(particles.IsPlaying && sound.IsPlaying);

        pony.Transform.Position = new Vector3(0f, 0f, 3f);
        world.Frames(3);
        Assert.False(particles.IsPlaying || sound.IsPlaying);
    }

    [Fact]
    public void Something_else_entering_starts_nothing_but_its_leaving_stops_the_effects()
    {
        using var world = new WorldFixture();
        var (particles, sound, stranger) = Gate(world, "Untagged");
        world.Frames(3);
        stranger.Transform.Position = Vector3.Zero;
        world.Frames(3);
        Assert.False(particles.IsPlaying || sound.IsPlaying);

        // The entry started nothing, so both effects are started by hand; otherwise the last check
        // would hold even if leaving did nothing.
        particles.Play();
        sound.Play();
        stranger.Transform.Position = new Vector3(0f, 0f, 3f);
        world.Frames(3);
        Assert.False(particles.IsPlaying || sound.IsPlaying);
    }
}
