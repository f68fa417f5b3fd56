using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>
/// The real "Game" scene on a headless engine, started and one frame in. The locations are bare stand-ins
/// (no track, no obstacles), so a test places exactly the obstacles and coins it needs. The player is in the
/// normal experiment group (nothing unlocked for free) unless a test stores another.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public readonly MemoryPreferences Prefs = new();
    public readonly MemoryLogSink Log = new();
    public readonly RecordingPlatform Platform;

    /// <param name="frameTime">The fixed frame time of every frame.</param>
    /// <param name="beforeStart">Runs once the game is assembled, before the scene is loaded.</param>
    /// <param name="platform">The outside services; by default a recording in development mode (no adverts).</param>
    public RunFixture(float frameTime = 1f / 60f, Action<RunFixture>? beforeStart = null, RecordingPlatform? platform = null)
    {
        Platform = platform ?? new RecordingPlatform { IsDevelopmentEditor = true };
        Prefs.SetInt(GameState.keyExperimentNumber, AnalyticsEvents.GroupNormal);
        TestGame.Start(GameContent.GameScene, Platform, Prefs, afterContent: engine =>
        {
            Engine = engine;
            Host = new HeadlessHost(engine, frameTime);
            Log.Attach(engine.Log);
            for (int i = 0; i < GameCatalogue.Locations.Count; i++)
                engine.Resources.RegisterTemplate(ResourcePaths.Location(i), () => new GameObject("BareLocation"));
            beforeStart?.Invoke(this);
        });
        Host.Frame();
    }

    public EngineContext Engine { get; private set; } = null!;
    public HeadlessHost Host { get; private set; } = null!;

    public void Dispose() => ProcessState.Reset();

    public GameController Controller => Get<GameController>("GameController");
    public GameUIView View => Get<GameUIView>("GameView");
    public MainMenuController Levels => Get<MainMenuController>("LevelButtons");
    public Transform Pony => Find("Pony").Transform;
    public Rigidbody PonyBody => Find("Pony").RequireComponent<Rigidbody>();
    public string SceneName => Engine.Scenes.ActiveScene.Name;

    public GameObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"No live object '{name}'.");

    private T Get<T>(string name) where T : class => Find(name).RequireComponent<T>();

    /// <summary>A pad button held on pad <paramref name="slot"/> for one frame and let go in the next.</summary>
    public void PressPad(Velmora.Engine.Input.PadButton button, int slot)
    {
        Engine.Input.Pads.Report(slot, new Velmora.Engine.Input.PadSnapshot(button, Vector2.Zero));
        Host.Frame();
        Engine.Input.Pads.Report(slot, new Velmora.Engine.Input.PadSnapshot(Velmora.Engine.Input.PadButton.None, Vector2.Zero));
        Host.Frame();
    }

    /// <summary>A tagged trigger box at the pony (it touches at the next physics step).</summary>
    public GameObject PlaceAtPony(string name, string tag, Vector3 offset = default)
    {
        var go = Engine.Scenes.ActiveScene.Create(name);
        go.Tag = tag;
        go.Transform.Position = Pony.Position + new Vector3(0f, 0.15f, 0f) + offset;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.1f, 0.1f, 0.1f);
        return go;
    }

    public void Press(params Velmora.Engine.Input.Key[] keys)
    {
        foreach (var key in keys)
        {
            Engine.Input.QueueKeyDown(key);
            Engine.Input.QueueKeyUp(key);
        }
        Host.Frame();
    }

    public int Count(string name)
    {
        int n = 0;
        foreach (var root in Engine.Scenes.ActiveScene.Roots)
            if (root.Name == name && !root.IsDestroyed) n++;
        return n;
    }
}
