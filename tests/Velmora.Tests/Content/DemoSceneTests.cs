/*
 * Runs the main menu headless and checks what it draws and how its controls act on the scene. Time
 * moves only when a test steps the host, so each test queues input or sets a control first, then
 * runs frames, then looks at the result. Most tests begin with StartMainMenu, which fixes the seed
 * and plays two frames.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Content;

namespace Velmora.Tests.Content;

[Collection(ProcessStateCollection.Name)]
public sealed class DemoSceneTests
{
    private static (EngineContext Engine, HeadlessHost Host) StartMainMenu()
    {
        var engine = TestGame.MainMenu(seed: 1).Engine;
        var host = new HeadlessHost(engine);
        host.Frames(2);
        return (engine, host);
    }

    [Fact]
    public void The_main_menu_shows_every_kind_of_drawable_and_at_least_300_props()
    {
        var (engine, host) = StartMainMenu();
        // Gives the particle systems time to emit, as one of them must have live particles below.
        host.Seconds(0.5f);
        var rendering = engine.Rendering;

        Assert.NotNull(rendering.MainCamera);
        Assert.Contains(rendering.Lights, l => l.Kind == LightKind.Directional);
        Assert.True(rendering.MeshRenderers.Count >= DemoScene.PropCount);
        Assert.Contains(rendering.MeshRenderers, r => r.SharedMaterial?.MainTexture is not null);
        Assert.NotEmpty(rendering.Sprites);
        Assert.Contains(rendering.Particles, p => p.AliveCount > 0);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_click_on_the_button_brings_on_the_next_pony_and_names_it()
    {
        var (engine, host) = StartMainMenu();
        var first = engine.Find("Pony")!;
        var label = engine.Find("Pony Label")!.GetComponent<UiText>()!;
        Assert.Equal("Pony: Peach", label.Text);
        var button = engine.Ui.FindButton(nameof(DemoSceneController.OnNextPony))!;
        var centre = button.ScreenRect(engine.Ui.Screen).Center;

        // Press and release go into separate frames at the same point. As the pointer does not
        // move between them, the click must leave no swipe behind.
        engine.Input.QueuePointer(centre, down: true);
        host.Frame();
        engine.Input.QueuePointer(centre, down: false);
        host.Frame();

        Assert.True(first.IsDestroyed);
        // Looked up again because the button destroys the first pony and puts another object under
        // the same name.
        var next = engine.Find("Pony")!;
        Assert.NotSame(first, next);
        Assert.Equal("Pony: Pearl", label.Text);
        Assert.Empty(engine.Input.Swipes);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void The_toggle_stops_the_coins_and_the_track_keeps_scrolling()
    {
        var (engine, host) = StartMainMenu();
        var coin = engine.Find("Coin")!.Transform;
        var track = engine.Find("Track")!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Switched off before the rotation is read, so both readings are taken with the coins
        // stopped and must match exactly.
        engine.Ui.FindToggle(nameof(DemoSceneController.OnSpinToggled))!.IsOn = false;
        var rotation = coin.Rotation;
        var offset = track.TextureOffset;

        host.Seconds(0.5f);

        Assert.Equal(rotation, coin.Rotation);
        Assert.NotEqual(offset, track.TextureOffset);
        // Scrolling runs along Y only, and the offset stays within one unit of zero in either
        // direction instead of growing with time.
        Assert.InRange(MathF.Abs(track.TextureOffset.Y), 0f, 1f);
        Assert.Equal(Vector2.Zero.X, track.TextureOffset.X);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_or_Enter_starts_a_run_with_the_clock_going(bool byKey)
    {
        // The clock is stopped after the content is set up, so the menu itself has to set the
        // scale back to 1 in its first frame.
        var engine = TestGame.Start(GameContent.MainMenuScene, seed: 1,
            afterContent: e => e.Time.TimeScale = 0f).Engine; // as a run left from its pause panel leaves it
        var host = new HeadlessHost(engine);
        host.Frame();
        Assert.Equal(1f, engine.Time.TimeScale);

        if (byKey) engine.Input.QueueKeyDown(Velmora.Engine.Input.Key.Enter);
        else engine.Ui.FindButton(nameof(DemoSceneController.OnPlay))!.Click();
        host.Frames(2);

        Assert.Equal(GameContent.GameScene, engine.Scenes.ActiveScene.Name);
    }
}
