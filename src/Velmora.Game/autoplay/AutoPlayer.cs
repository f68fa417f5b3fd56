using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Game.Autoplay;

/// <summary>
/// A built-in player for long unattended runs (<c>--autoplay</c>). It plays as a player does, from what is
/// on screen: it looks ahead along the lanes at the obstacles and coins as they stand, presses the lane
/// and jump keys, reads an advert for a few seconds before closing it, and presses restart after a crash.
/// It never looks at the game's random generator or at what the track will place next. Like a person it
/// now and then notices an obstacle late (its own generator draws which), so runs end and restarts happen.
/// </summary>
public sealed class AutoPlayer : Component
{
    public const string ObjectName = "AutoPlayer";
    /// <summary>
    /// How often an obstacle is noticed late: with this, runs last about a minute and a half to two minutes
    /// in every location, as a decent player's would; a player who misses nothing never crashes there.
    /// </summary>
    public const float DefaultOverlookChance = 0.2f;
    /// <summary>Real seconds an advert stays on screen before the player closes it.</summary>
    public const double AdvertReadingSeconds = 3.0;
    /// <summary>Real seconds the game-over panel is looked at before restart is pressed.</summary>
    public const double GameOverPause = 1.5;
    private const string RestartHandler = nameof(GameController.OnRestart);
    private const string ResumeHandler = nameof(GameController.OnUnPause);
    /// <summary>Real seconds after a jump press before the next one: one press, one jump.</summary>
    private const double JumpRepeat = 0.3;
    private const float WatchBehind = 0.5f;

    private readonly MovePlanner _planner = new();
    private readonly TrackWatcher _watcher = new();
    private int _sceneLoadsSeen = -1;
    private GameController? _controller;
    private Rigidbody? _ponyBody;
    private BoxCollider? _ponyBox;
    private float _groundY;
    private double _advertSeenAt = -1;
    private double _gameOverSeenAt = -1;
    private double _lastJumpAt = double.NegativeInfinity;
    private double _runStartedAt;

    /// <summary>Chance that an obstacle is only noticed shortly before it arrives (0: a player who misses nothing).</summary>
    public float OverlookChance
    {
        get => _watcher.OverlookChance;
        set => _watcher.OverlookChance = value;
    }

    /// <summary>Puts the built-in player into an engine; it stays across scene loads.</summary>
    public static AutoPlayer Install(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var player = engine.PersistentScene.Create(ObjectName).AddComponent<AutoPlayer>();
        player.OverlookChance = DefaultOverlookChance;
        return player;
    }

    // After every per-frame hook: the controller has taken this frame's keys, and the world has moved.
    protected override void LateUpdate()
    {
        double now = Time.UnscaledTotalTime;
        FindRun(now);
        bool running = _controller is { IsRunning: true } && Time.TimeScale > 0f;
        if (!running && CloseAdvertWhenRead(now)) return;
        if (_controller is null) return;

        if (_controller.IsCrashed) RestartWhenSeen(now);
        else if (_controller.IsPaused) Press(ResumeHandler);
        else if (running) Play(now);
    }

    /// <summary>A new scene: the run in it, if any, and a fresh look at its track.</summary>
    private void FindRun(double now)
    {
        if (Scenes.LoadCount == _sceneLoadsSeen && (_controller is null || !_controller.IsDestroyed)) return;
        _sceneLoadsSeen = Scenes.LoadCount;
        _controller = FindInScene<GameController>(Scenes.ActiveScene);
        _ponyBody = null;
        _ponyBox = null;
        _gameOverSeenAt = -1;
        _watcher.Clear();
        if (_controller is null) return;
        var pony = _controller._ponyTransform.GameObject;
        _ponyBody = pony.RequireComponent<Rigidbody>();
        _ponyBox = TriggerBox(pony);
        _groundY = float.NaN;
        _runStartedAt = now;
    }

    private void Play(double now)
    {
        var controller = _controller!;
        var body = _ponyBody!;
        var bounds = _ponyBox!.WorldBounds;
        var ponyTransform = controller._ponyTransform;
        var ponyPosition = ponyTransform.Position;
        if (body.IsGrounded || float.IsNaN(_groundY)) _groundY = bounds.Center.Y;

        float offsetX = bounds.Center.X - ponyPosition.X;
        bool grounded = ponyPosition.Y < GameController.JumpHeightLimit && body.Velocity.Y <= 0.01f;
        var lanes = controller._ponyWaypoints;
        var pony = new PonyView
        {
            Center = bounds.Center,
            Extents = bounds.Extents,
            VelocityY = body.Velocity.Y,
            GroundY = MathF.Min(_groundY, bounds.Center.Y),
            Lane = controller.Lane,
            Lane0X = lanes[0].Position.X + offsetX,
            Lane1X = lanes[1].Position.X + offsetX,
            Lane2X = lanes[2].Position.X + offsetX,
            SideSpeed = TrackLayout.LaneChangeSpeed,
            JumpSpeed = GameController.JumpForce.Y / body.Mass * GameTime.FixedDeltaTime,
            CanJump = grounded && now - _lastJumpAt >= JumpRepeat,
            JumpPending = grounded && now - _lastJumpAt < JumpRepeat,
        };

        _watcher.Look(Context.Physics.Colliders, bounds.Min.Z - WatchBehind, bounds.Max.Z, Time.DeltaTime, GameState.segmentSpeed);
        var plan = _planner.Choose(pony, _watcher.Obstacles, _watcher.Coins);
        if (plan.Lane < pony.Lane) Tap(Key.Left);
        else if (plan.Lane > pony.Lane) Tap(Key.Right);
        if (plan.Jump)
        {
            Tap(Key.Space);
            _lastJumpAt = now;
        }
    }

    private void RestartWhenSeen(double now)
    {
        if (_gameOverSeenAt < 0)
        {
            _gameOverSeenAt = now;
            Log.Info($"AutoPlayer: run over after {now - _runStartedAt:0.0} s, score {GameState.score:0}");
        }
        if (now - _gameOverSeenAt >= GameOverPause) Press(RestartHandler);
    }

    /// <summary>True while an advert is on screen; it is closed once it has been read.</summary>
    private bool CloseAdvertWhenRead(double now)
    {
        var close = Context.Ui.FindButton(InterstitialControls.CloseHandler);
        if (close is null)
        {
            _advertSeenAt = -1;
            return false;
        }
        if (_advertSeenAt < 0) _advertSeenAt = now;
        if (now - _advertSeenAt >= AdvertReadingSeconds) PressIfOnTop(close);
        return true;
    }

    private void Tap(Key key)
    {
        Input.QueueKeyDown(key);
        Input.QueueKeyUp(key);
    }

    private void Press(string handler)
    {
        var button = Context.Ui.FindButton(handler);
        if (button is not null) PressIfOnTop(button);
    }

    /// <summary>Clicks a control the way a pointer would reach it: only when nothing covers its centre.</summary>
    private void PressIfOnTop(UiButton button)
    {
        var ui = Context.Ui;
        if (ui.HitTest(button.ScreenRect(ui.Screen).Center) == button) button.Click();
    }

    private static BoxCollider TriggerBox(GameObject pony)
    {
        var components = pony.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider { IsTrigger: true } box) return box;
        return pony.RequireComponent<BoxCollider>();
    }

    private static T? FindInScene<T>(Scene scene) where T : Component
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
