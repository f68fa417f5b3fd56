/*
 * Lets the built-in player play the real game scene headless on a generated busy track, and checks
 * the outcome through the game's statistics. Start builds the engine with a fixed seed, registers
 * BusyTrack as the first location and sets how often the player overlooks obstacles; the tests
 * then advance time through the host. BusyTrack spawns obstacles and coins, and Mover carries them
 * towards the pony and removes them. Statistics and the spawn count are static, so the class runs
 * in the process-state collection and resets that state after each test.
 */
using System.Numerics;
using Velmora.App.Config;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Game;
using Velmora.Game.Autoplay;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Autoplay;

[Collection(ProcessStateCollection.Name)]
public sealed class AutoPlayerTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-autoplay-").FullName;
    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;
    private AutoPlayer _player = null!;
    /// <summary>
    /// Stays null unless a test starts with adverts.
    /// </summary>
    private DesktopPlatform? _platform;

    public void Dispose()
    {
        // The platform was given the data folder, so it is disposed before the folder is deleted.
        _platform?.Dispose();
        ProcessState.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <param name="overlookChance">How often the built-in player misses an obstacle.</param>
    /// <param name="adverts">The desktop's simulated adverts instead of a recording in development mode.</param>
    private void Start(float overlookChance, bool adverts = false)
    {
        var recording = new RecordingPlatform { IsDevelopmentEditor = true };
        _engine = TestGame.Start(GameContent.GameScene, seed: 5, autoplay: true,
            services: engine => adverts
                ? (_platform = DesktopPlatform.Create(engine, AppSettings.FromValues(new Dictionary<string, string>()), _dataFolder, developmentEditor: false, new StopRequest())).Services
                : recording.Services,
            afterContent: engine => engine.Resources.RegisterTemplate(ResourcePaths.Location(0), BusyTrack.Template)).Engine;
        _host = new HeadlessHost(_engine);
        _player = _engine.Find(AutoPlayer.ObjectName)!.RequireComponent<AutoPlayer>();
        // Set after the engine has started, because the player component must exist first, but
        // before the host runs any time.
        _player.OverlookChance = overlookChance;
    }

    [Fact]
    public void The_built_in_player_gets_through_a_busy_track_and_takes_coins()
    {
        Start(overlookChance: 0f);
        _host.Seconds(90f);

        Assert.Equal(0, RunStatistics.Crashes);
        // Obstacles come every 0.9 to 1.5 seconds, 1.2 on average, so 90 seconds bring about 75.
        // The bound makes sure that a run without crashes was not simply an empty track.
        Assert.True(BusyTrack.Spawned > 60, $"only {BusyTrack.Spawned} obstacles came");
        Assert.True(GameState.GetCoins() >= 10, $"only {GameState.GetCoins()} coins taken");
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void A_player_who_notices_obstacles_late_crashes_and_restarts_after_every_crash()
    {
        Start(overlookChance: 1f);
        _host.Seconds(120f);

        Assert.InRange(RunStatistics.Crashes, 2, 60);
        // Each crash must be followed by a new run, but the last restart may still be pending when
        // time is up: 5 crashes allow 5 or 6 runs.
        Assert.InRange(RunStatistics.RunsStarted, RunStatistics.Crashes, RunStatistics.Crashes + 1);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void After_a_crash_the_player_reads_the_advert_closes_it_and_restarts()
    {
        Start(AutoPlayer.DefaultOverlookChance, adverts: true);
        // Two requests already made this process: this crash's request shows an advert.
        InterstitialIntegration.showRequestCount = 2;
        _host.Seconds(3f);
        // A motionless obstacle put right on the pony forces the crash at a known moment, whatever
        // the track has spawned.
        var rock = _engine.Scenes.ActiveScene.Create("Rock");
        rock.Tag = "Obstacle";
        rock.Transform.Position = _engine.Find("Pony")!.Transform.Position + new Vector3(0f, 0.15f, 0f);
        rock.AddComponent<BoxCollider>().IsTrigger = true;
        _host.Seconds(1f);
        Assert.Equal(1, _platform!.FirstNetwork.Shown);
        Assert.NotNull(_engine.Ui.FindButton(InterstitialControls.CloseHandler));

        // Part of the reading time has already passed in the second above, so a further full
        // reading time is enough for the advert to be closed.
        _host.Seconds((float)AutoPlayer.AdvertReadingSeconds);
        Assert.Null(_engine.Ui.FindButton(InterstitialControls.CloseHandler));
        _host.Seconds(0.5f);

        // The first run and the one after the crash; the time scale below shows that the game is
        // not left paused.
        Assert.Equal(2, RunStatistics.RunsStarted);
        Assert.Equal(1f, _engine.Time.TimeScale);
    }

    /// <summary>
    /// A stand-in location that keeps all three lanes busy: tall blocks in one or two lanes, hurdles across
    /// every lane to jump, and rows of coins, coming faster and faster.
    /// </summary>
    private sealed class BusyTrack : Component
    {
        public static int Spawned;
        private float _obstacleTimer = 1f;
        private float _coinTimer = 0.5f;

        public static GameObject Template()
        {
            // The count is static and outlives a test, so building the template starts it again
            // from zero.
            Spawned = 0;
            var go = new GameObject("BusyTrack");
            go.AddComponent<BusyTrack>();
            return go;
        }

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            // Read when a box is spawned and then kept by its Mover, so later boxes can be faster
            // than earlier ones.
            float speed = 2.5f + GameState.speed;
            _obstacleTimer -= dt;
            if (_obstacleTimer < 0f)
            {
                _obstacleTimer = 0.9f + Random.Value * 0.6f;
                Spawned++;
                // Kind 0 is a hurdle, kind 1 a pair of blocks, and the others a single block.
                int kind = Random.Range(0, 4);
                int lane = Random.Range(0, 3);
                // Centred on the middle lane and 1.6 wide, it reaches from −0.8 to 0.8 and so
                // covers the lanes at −0.5, 0 and 0.5; only a jump gets past.
                if (kind == 0) Box("Hurdle", "Obstacle", 1, new Vector3(1.6f, 0.06f, 0.08f), speed);
                else
                {
                    Box("Block", "Obstacle", lane, new Vector3(0.3f, 0.5f, 0.2f), speed);
                    // The remainder wraps the second block round: lane 2 pairs with lane 0, which
                    // leaves lane 1 free. A row of blocks thus never closes all three lanes.
                    if (kind == 1) Box("Block", "Obstacle", (lane + 1) % 3, new Vector3(0.3f, 0.5f, 0.2f), speed);
                }
            }
            _coinTimer -= dt;
            if (_coinTimer < 0f)
            {
                _coinTimer = 0.7f + Random.Value;
                int lane = Random.Range(0, 3);
                // Three coins in one lane, at z 7.3, 7.6 and 7.9.
                for (int i = 0; i < 3; i++) Box("Coin", "Coin", lane, new Vector3(0.08f, 0.08f, 0.02f), speed, 0.3f * i + 0.3f, y: 0.15f);
            }
        }

        private void Box(string name, string tag, int lane, Vector3 size, float speed, float zOffset = 0f, float? y = null)
        {
            var go = Context.Scenes.ActiveScene.Create(name);
            go.Tag = tag;
            // Without a given y, half the height is used, so the box stands on the ground at 0.
            go.Transform.Position = new Vector3((lane - 1) * 0.5f, y ?? size.Y * 0.5f, 7f + zOffset);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = size;
            go.AddComponent<Mover>().Speed = speed;
            if (tag == "Coin") go.AddComponent<Velmora.Game.Run.Coin>();
        }
    }

    private sealed class Mover : Component
    {
        public float Speed;

        protected override void Update()
        {
            Transform.Translate(new Vector3(0f, 0f, -Speed * Time.DeltaTime), Space.World);
            // Boxes that have gone well past are destroyed, so a long run does not fill the scene.
            if (Transform.Position.Z < -2f) Destroy(GameObject);
        }
    }
}
