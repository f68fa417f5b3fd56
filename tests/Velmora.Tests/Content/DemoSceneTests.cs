using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Content;

namespace Velmora.Tests.Content;

public sealed class DemoSceneTests
{
    private static (EngineContext Engine, HeadlessHost Host) StartMainMenu()
    {
        var engine = new EngineContext(new MemoryPreferences(), seed: 1);
        GameContent.Register(engine);
        engine.Start(GameContent.MainMenuScene);
        var host = new HeadlessHost(engine);
        host.Frames(2);
        return (engine, host);
    }

    [Fact]
    public void The_main_menu_shows_every_kind_of_drawable_and_at_least_300_props()
    {
        var (engine, host) = StartMainMenu();
        host.Seconds(0.5f);
        var rendering = engine.Rendering;

        Assert.NotNull(rendering.MainCamera);
        Assert.Contains(rendering.Lights, l => l.Kind == LightKind.Directional);
        Assert.True(rendering.MeshRenderers.Count >= DemoScene.PropCount);
        Assert.Contains(rendering.MeshRenderers, r => r.DrawnMaterial?.MainTexture is not null);
        Assert.NotEmpty(rendering.Sprites);
        Assert.Contains(rendering.Particles, p => p.AliveCount > 0);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_click_on_the_button_recolours_the_pony_and_names_the_colour()
    {
        var (engine, host) = StartMainMenu();
        var pony = engine.Find("Pony")!.GetComponent<MeshRenderer>()!.DrawnMaterial!;
        var label = engine.Find("Colour Label")!.GetComponent<UiText>()!;
        var before = (pony.Color, label.Text);
        var button = engine.Ui.FindButton(nameof(DemoSceneController.OnChangeColour))!;
        var centre = button.ScreenRect(engine.Ui.Screen).Center;

        engine.Input.QueuePointer(centre, down: true);
        host.Frame();
        engine.Input.QueuePointer(centre, down: false);
        host.Frame();

        Assert.NotEqual(before.Color, pony.Color);
        Assert.NotEqual(before.Text, label.Text);
        Assert.Equal("Pony colour: Lavender", label.Text);
        Assert.Empty(engine.Input.Swipes);
    }

    [Fact]
    public void The_toggle_stops_the_coins_and_the_track_keeps_scrolling()
    {
        var (engine, host) = StartMainMenu();
        var coin = engine.Find("Coin")!.Transform;
        var track = engine.Find("Track")!.GetComponent<MeshRenderer>()!.DrawnMaterial!;
        engine.Ui.FindToggle(nameof(DemoSceneController.OnSpinToggled))!.IsOn = false;
        var rotation = coin.Rotation;
        var offset = track.TextureOffset;

        host.Seconds(0.5f);

        Assert.Equal(rotation, coin.Rotation);
        Assert.NotEqual(offset, track.TextureOffset);
        Assert.InRange(MathF.Abs(track.TextureOffset.Y), 0f, 1f);
        Assert.Equal(Vector2.Zero.X, track.TextureOffset.X);
    }
}
