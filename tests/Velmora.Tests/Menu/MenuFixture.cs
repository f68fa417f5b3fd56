using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Menu;

/// <summary>
/// A game started on the real "MainMenu" scene (or another first scene) on a recording platform, one frame in.
/// By default the store holds a player of the normal experiment group who has accepted the start policy, so
/// nothing is unlocked for free and no privacy panel covers the menu.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly MemoryPreferences Prefs;
    public readonly MemoryLogSink Log = new();
    public readonly RecordingPlatform Platform;

    public MenuFixture(string scene = GameContent.MainMenuScene, RecordingPlatform? platform = null, MemoryPreferences? prefs = null,
        int? group = AnalyticsEvents.GroupNormal, float frameTime = 1f / 60f, int seed = 11, Func<EngineContext, PlatformServices>? services = null,
        Action<EngineContext>? afterContent = null)
    {
        Platform = platform ?? new RecordingPlatform();
        Prefs = prefs ?? new MemoryPreferences();
        if (group is { } g) Prefs.SetInt(GameState.keyExperimentNumber, g);
        Prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        Engine = TestGame.Start(scene, Platform, Prefs, seed, services: services, afterContent: engine =>
        {
            Log.Attach(engine.Log);
            afterContent?.Invoke(engine);
        }).Engine;
        Host = new HeadlessHost(Engine, frameTime);
        Host.Frame();
    }

    public EngineContext Engine { get; }
    public HeadlessHost Host { get; }
    public string SceneName => Engine.Scenes.ActiveScene.Name;

    /// <summary>The menu controller of the loaded scene (in the run, the one behind the level buttons).</summary>
    public MainMenuController Menu => Engine.Scenes.ActiveScene.Roots.Select(r => r.GetComponent<MainMenuController>()).Single(m => m is not null)!;

    /// <summary>Analytics events and alerts from here on.</summary>
    public (Func<IEnumerable<string>> Events, Func<IEnumerable<string>> Alerts) From()
    {
        int events = Platform.Events.Count, alerts = Platform.Alerts.Count;
        return (() => Platform.Events.Skip(events), () => Platform.Alerts.Skip(alerts));
    }

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No live object '{name}'.");

    /// <summary>Clicks the visible, usable button bound to <paramref name="handler"/> and runs the frame after.</summary>
    public void Click(string handler)
    {
        var button = Engine.Ui.FindButton(handler) ?? throw new InvalidOperationException($"No visible, usable button calls '{handler}'.");
        button.Click();
        Host.Frame();
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Engine.Input.QueueKeyDown(key);
            Engine.Input.QueueKeyUp(key);
        }
        Host.Frame();
    }

    public bool Shown(string handler) => Engine.Ui.FindButton(handler) is not null;

    /// <summary>Live objects of this name among those kept across scene loads.</summary>
    public int Kept(string name) => Engine.PersistentScene.Roots.Count(r => r.Name == name && !r.IsDestroyed);

    public UiElement? Focused => Engine.Ui.Focused;

    public void Dispose()
    {
        ProcessState.Reset();
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
