using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Controls;
using Velmora.Game.Daily;
using Velmora.Game.Missions;
using Velmora.Game.Services;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Game.Run;

/// <summary>
/// Runs one run from start to crash: builds the location and the character, steers the pony between three
/// lanes, jumps, counts the score, ramps up the speed, pauses, ends the run and leaves it. The per-frame
/// behaviour is a stored step (running, paused or crashed); a change of state replaces the step.
/// </summary>
public sealed class GameController : Component, ISwipeHandler
{

    /// <summary>Highest pony y at which a jump may start.</summary>
    public const float JumpHeightLimit = 0.1f;
    public static readonly Vector3 JumpForce = new(0f, 120f, 0f);
    private const float ScoreBaseRate = 2f;
    public const float AdDelayAfterCrash = 0.6f;
    /// <summary>The turn the run gives its character model about the vertical axis, in degrees (world space).</summary>
    public const float CharacterYaw = 352.3283f;
    private const float CrashTiltDegrees = -90f;

    // Scene data.
    public Transform[] _ponyWaypoints = [];
    public GameUIView _gameView = null!;
    public Transform _ponyTransform = null!;
    [OptionalReference("the run never reads them: a location's segments move themselves")] public GameObject? _segment1;
    [OptionalReference("the run never reads them: a location's segments move themselves")] public GameObject? _segment2;
    [OptionalReference("the run never reads them: a location's segments move themselves")] public GameObject? _segment3;
    public Transform _charPos = null!;

    private Action _currentStep = null!;
    private Action _runStep = null!;
    private Action _pausedStep = null!;
    private Action _crashStep = null!;
    private Vector3 _laneTarget;
    private int _lane = 1;
    private float _crashTime;
    private bool _adShown;
    private GameObject? _runCharacter;
    private Rigidbody _ponyBody = null!;

    /// <summary>What this run has done so far: coins, jumps, lane changes and run time.</summary>
    public RunTally Tally { get; } = new();

    /// <summary>Index of the target lane, 0 (left) to 2 (right).</summary>
    public int Lane => _lane;

    // The step is always one of the three delegates made in Awake: comparing references is enough, and
    // unlike delegate equality (which compares targets and methods) costs nothing in every frame's checks.
    public bool IsRunning => ReferenceEquals(_currentStep, _runStep);
    public bool IsPaused => ReferenceEquals(_currentStep, _pausedStep);
    public bool IsCrashed => ReferenceEquals(_currentStep, _crashStep);

    /// <summary>Seconds of frame time since the crash (0 before it).</summary>
    public float CrashTime => _crashTime;

    protected override void Awake()
    {
        // The steps are made once, so comparing the current step with them is a plain reference test.
        _runStep = RunStep;
        _pausedStep = PausedStep;
        _crashStep = CrashStep;
    }

    protected override void Start()
    {
        Resources.ReleaseUnused();
        StartRun();
    }

    private void StartRun()
    {
        GameState.ResetRun();
        RunStatistics.RunsStarted++;
        Tally.Reset(GameState.selectedLocation, daily: DailyRun.BeginAttempt() is not null);
        _currentStep = _runStep;
        _ponyBody = _ponyTransform.GameObject.RequireComponent<Rigidbody>();
        _gameView.SetGameUI();
        _laneTarget = _ponyWaypoints[_lane].Position;

        ObjectSpawner.Spawn(Context, ResourcePaths.Location(GameState.selectedLocation), Vector3.Zero);

        string characterPath = ResourcePaths.GameCharacter(GameState.selectedCharacter);
        Log.Info(characterPath);
        _runCharacter = ObjectSpawner.Spawn(Context, characterPath, _charPos.Position);
        _runCharacter.Transform.SetParent(_charPos, worldPositionStays: true);
        _runCharacter.Transform.Position = _charPos.Position;
        // Whatever it wears, a dark rim keeps the running pony readable on grass, sand and snow.
        foreach (var part in _runCharacter.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.Outline = TrackLayout.Outline;
        _runCharacter.Transform.EulerAngles = new Vector3(0f, CharacterYaw, 0f);

        // Only the two experiment groups have a start event; any other stored value sends nothing.
        if (AnalyticsEvents.StartGame(GameState.GetExperimentNumber()) is { } startEvent)
            GameAnalytics.Send(Services, startEvent);
    }

    protected override void Update()
    {
        if (Input.WentDown(GameControls.Back))
        {
            if (IsRunning) OnPause();
            else Scenes.Load(GameCatalogue.MainMenuScene);
        }
        _currentStep();
    }

    private void RunStep()
    {
        float dt = Time.DeltaTime;
        GameState.playedSeconds += dt;
        GameState.score += (GameState.speed + ScoreBaseRate) * dt;
        Tally.Seconds += dt;

        var position = _ponyTransform.Position;
        var target = new Vector3(_laneTarget.X, position.Y, position.Z);
        _ponyTransform.Position = MoveTowards(position, target, TrackLayout.LaneChangeSpeed * dt);

        if (Input.WentDown(GameControls.Left)) OnButtonLeft();
        if (Input.WentDown(GameControls.Right)) OnButtonRight();
        if (Input.WentDown(GameControls.Jump)) OnJump();

        // No clamp: the last step may pass the ceiling by up to one step.
        if (GameState.speed < GameState.maxSpeed) GameState.speed += dt * TrackLayout.SpeedRampPerSecond;

        _gameView.UpdateGameScoreText();
    }

    private void PausedStep()
    {
    }

    private void CrashStep()
    {
        float dt = Time.DeltaTime;
        _ponyTransform.Translate(new Vector3(0f, 0f, dt), Space.Self);
        _crashTime += dt;
        if (_crashTime > AdDelayAfterCrash && !_adShown)
        {
            InterstitialIntegration.ShowInterstial();
            _adShown = true;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var delta = to - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return to;
        return from + delta / distance * maxDistance;
    }

    // ---- control handlers ----

    public void OnButtonLeft()
    {
        if (_lane > 0) Tally.LaneChanges++;
        _lane = Math.Max(_lane - 1, 0);
        _laneTarget = _ponyWaypoints[_lane].Position;
        _gameView.LeftButton.SetActive(_lane != 0);
        _gameView.RightButton.SetActive(true);
    }

    public void OnButtonRight()
    {
        if (_lane < 2) Tally.LaneChanges++;
        _lane = Math.Min(_lane + 1, 2);
        _laneTarget = _ponyWaypoints[_lane].Position;
        _gameView.RightButton.SetActive(_lane != 2);
        _gameView.LeftButton.SetActive(true);
    }

    public void OnJump()
    {
        if (_ponyTransform.Position.Y >= JumpHeightLimit) return;
        _ponyBody.AddForce(JumpForce);
        Tally.Jumps++;
    }

    public void HandleSwipe(Swipe swipe)
    {
        var direction = swipe.Direction;
        if (direction == SwipeDirection.Up || direction == (SwipeDirection.UpLeft | SwipeDirection.UpRight)) OnJump();
        if (direction == SwipeDirection.Right) OnButtonRight();
        if (direction == SwipeDirection.Left) OnButtonLeft();
    }

    public void OnPause()
    {
        Time.TimeScale = 0f;
        _currentStep = _pausedStep;
        _gameView.SetPause();
    }

    public void OnUnPause()
    {
        Time.TimeScale = 1f;
        _currentStep = _runStep;
        _gameView.SetGameUI();
    }

    /// <summary>The pony hit an obstacle. A second call after the crash changes nothing.</summary>
    public void OnGameOver()
    {
        if (GameState.isGameOver) return;
        _currentStep = _crashStep;
        GameState.isGameOver = true;
        RunStatistics.Crashes++;

        _ponyBody.IsKinematic = true;
        _ponyBody.UseGravity = false;

        if (GameState.score > GameState.GetHighScore()) GameState.SetHighScore((int)GameState.score);

        _gameView.SetGameOverUI();
        _ponyTransform.Rotate(new Vector3(CrashTiltDegrees, 0f, 0f), Space.Self);
    }

    public void OnRestart() => Scenes.Load(Scenes.ActiveScene.Name);

    public void OnMainMenu() => Scenes.Load(GameCatalogue.MainMenuScene);

    public void OnLevel0() => LoadLevel(0);
    public void OnLevel1() => LoadLevel(1);
    public void OnLevel2() => LoadLevel(2);

    /// <summary>The handlers that the game-over buttons of the first locations call by name; later ones go through <see cref="RunLocationButton"/>.</summary>
    public static IReadOnlyList<string> PlayHandlers { get; } = [nameof(OnLevel0), nameof(OnLevel1), nameof(OnLevel2)];

    /// <summary>Starts a run in another location.</summary>
    public void LoadLevel(int location)
    {
        DailyRun.Leave();
        GameState.selectedLocation = location;
        Scenes.Load(GameCatalogue.GameScene);
    }
}
