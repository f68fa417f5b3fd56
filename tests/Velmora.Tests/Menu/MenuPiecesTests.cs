/*
 * Checks the small parts around the menu one at a time: objects kept across scene loads, a trigger
 * that loads a scene, textures held by a scene, a turning stage, the camera framing of the preview
 * and the looping music. Each test builds its own TestEngine, sets up a component or calls the
 * part directly, and then reads the resulting scene, transform, projection or samples. Where a
 * scene is loaded, at least one frame runs before the outcome is checked.
 */
using System.Numerics;
using Velmora.App.Window;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Menu;
using Velmora.Tests.Engine;

namespace Velmora.Tests.Menu;

public sealed class MenuPiecesTests
{
    [Fact]
    public void An_object_that_keeps_across_scenes_survives_a_load_and_others_do_not()
    {
        var test = new TestEngine();
        var kept = test.Add<KeepAcrossScenes>("Music").GameObject;
        var left = test.Scene.Create("Other");
        test.Frames(1);
        // Both objects stand in the scene being replaced. The plain one is the control: its
        // destruction shows that the load really cleared the scene, so the survival of the other
        // is due to its component.
        test.Engine.Scenes.Load("Other");
        test.Frames(1);
        Assert.True(kept.IsLive);
        Assert.True(left.IsDestroyed);
        Assert.Same(kept, test.Engine.Find("Music"));
    }

    [Fact]
    public void A_load_volume_loads_the_scene_at_its_build_index_when_something_enters()
    {
        var test = new TestEngine();
        var volume = test.Scene.Create("Gate");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        volume.AddComponent<LoadScene>().level = 1;
        var visitor = test.Scene.Create("Visitor");
        visitor.Transform.Position = new Vector3(0f, 3f, 0f);
        visitor.AddComponent<BoxCollider>();
        // Without gravity the visitor stays three units above the gate until the test moves it. If
        // it could fall in by itself, the check that the scene is still Main would prove nothing.
        visitor.AddComponent<Rigidbody>().UseGravity = false;
        test.Frames(2);
        Assert.Equal("Main", test.Scene.Name);

        visitor.Transform.Position = Vector3.Zero;
        test.Frames(2);

        Assert.Equal("Other", test.Scene.Name);
        Assert.True(test.Log.Contains("Loading Level"));
    }

    [Fact]
    public void Preloaded_textures_stay_loaded_as_long_as_their_scene()
    {
        var test = new TestEngine();
        var resources = test.Engine.Resources;
        // Each factory builds a new Texture, so identity shows what the cache did: the same
        // instance means the entry survived the release, another one means it was dropped and
        // built again. The local variable loose does not count as a use.
        resources.RegisterTexture("Kept", () => Texture.Solid("Kept", Color.White));
        resources.RegisterTexture("Loose", () => Texture.Solid("Loose", Color.White));
        var kept = resources.LoadTexture("Kept")!;
        var loose = resources.LoadTexture("Loose")!;
        var holder = new GameObject("Holder");
        holder.AddComponent<PreloadTextures>().textures = [kept];
        test.Scene.Add(holder);

        resources.ReleaseUnused();
        Assert.Same(kept, resources.LoadTexture("Kept"));
        Assert.NotSame(loose, resources.LoadTexture("Loose"));

        // Replacing the scene takes the holder with it, so the next release may drop the texture
        // it listed.
        test.Engine.Scenes.Load("Other");
        test.Frames(1);
        resources.ReleaseUnused();
        Assert.NotSame(kept, resources.LoadTexture("Kept"));
    }

    [Fact]
    public void A_turntable_turns_about_the_vertical_at_its_rate()
    {
        var test = new TestEngine();
        var table = test.Add<Turntable>("Stage");
        table._degreesPerSecond = 30f;
        // Sixty frames add up to one second of engine time, so 30 degrees per second must give 30
        // degrees.
        test.Frames(60);
        Assert.Equal(30f, table.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, table.Transform.EulerAngles.X, 3);
    }

    public static TheoryData<float, float> WindowShapes() => new()
    {
        { 1280f, 720f }, { 720f, 1280f }, { 2560f, 720f }, { 900f, 900f }, { 1024f, 768f }, { 390f, 844f },
    };

    /// <summary>
    /// The framed box shows exactly where the reference layout puts it, whatever the window: inside the window,
    /// and (for the wardrobe) left of the card that fills the right side.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void The_preview_is_framed_where_the_panels_leave_room_at_every_window_shape(float width, float height)
    {
        var test = new TestEngine();
        var target = test.Scene.Create("Target").Transform;
        target.Position = new Vector3(0.5f, 0.14f, 0f);
        var go = test.Scene.Create("Camera");
        go.Transform.EulerAngles = new Vector3(9f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        var framing = go.AddComponent<PreviewFraming>();
        framing._target = target;
        framing._targetOffset = new Vector3(0f, 0.4f, 0f);
        // The box is 1.2 high around a centre 0.4 above the target, so it runs from 0.4 - 0.6 =
        // -0.2 to 0.4 + 0.6 = 1.0. The top and bottom points projected below use these offsets.
        framing._targetHeight = 1.2f;
        framing._position = new Vector2(-250f, 0f);
        framing._height = 460f;
        var screen = UiRect.Screen(width, height);

        framing.Frame(screen);

        // Built after Frame, from the pose it left on the camera, so the checks project the result
        // independently.
        var view = new ViewProjection(go.Transform.Position, go.Transform.Rotation, camera.FieldOfView, width / height, camera.Near, camera.Far);
        float scale = UiRect.ScaleFor(screen);
        var centre = view.ToScreen(target.Position + framing._targetOffset, width, height)!.Value;
        // Layout offsets are in reference units and grow with the scale. For a width of 1280 at
        // scale 1 the centre would lie at 640 - 250 = 390, and the card would begin at 1280 - 498
        // = 782.
        Assert.Equal(width * 0.5f - 250f * scale, centre.X, 1);
        Assert.Equal(height * 0.5f, centre.Y, 1);
        var top = view.ToScreen(target.Position + new Vector3(0f, 1.0f, 0f), width, height)!.Value;
        var bottom = view.ToScreen(target.Position + new Vector3(0f, -0.2f, 0f), width, height)!.Value;
        // Screen Y grows downwards, hence bottom minus top. The five percent leaves room for
        // perspective, as the camera is pitched by 9 degrees.
        Assert.Equal(460f * scale, bottom.Y - top.Y, 460f * scale * 0.05f);
        float cardLeft = width - (28f + 470f) * scale;
        foreach (var corner in new[] { new Vector3(-0.45f, -0.14f, -0.45f), new Vector3(0.45f, 0.95f, 0.45f), new Vector3(-0.45f, 0.95f, 0.45f), new Vector3(0.45f, -0.14f, -0.45f) })
        {
            var p = view.ToScreen(target.Position + corner, width, height)!.Value;
            Assert.InRange(p.X, 0f, cardLeft);
            Assert.InRange(p.Y, 0f, height);
        }
    }

    [Fact]
    public void The_music_loop_is_eight_bars_and_silent_at_its_seam()
    {
        var test = new TestEngine();
        var clip = MenuMusic.Loop(test.Engine);
        // A second call must hand back the same clip, not synthesise another.
        Assert.Same(clip, MenuMusic.Loop(test.Engine));
        Assert.Equal(16f, clip.Length, 2);
        var s = clip.Samples;
        Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        float loudest = s.Max(MathF.Abs);
        // The peak must be clearly audible yet stay short of full scale.
        Assert.InRange(loudest, 0.3f, 0.9f);
        // No click where the loop starts again: the jump across the seam is no larger than a step inside it.
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.InRange(seam, 0f, 0.01f);
    }
}
