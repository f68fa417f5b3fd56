using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// The location's spawn scheduler: one countdown for obstacles and one for coin groups, both advancing by the
/// run's speed factor, each choosing a lane spawn point when it runs out. A coin group never comes from the
/// spawn point of the latest obstacle.
/// </summary>
public sealed class GlobalObstacleGenerator : Component
{
    public float _timerMultiplier = 3f;
    public ObstacleGenerator[] _generators = [];
    public float _minimal = 1f;
    public float _startDelay = 3f;

    private float _timer = 4f;
    private float _coinsTimer;
    private readonly float _coinsTimerMultiplier = 0.7f;
    private readonly float _coinsMinimal = 0.5f;
    /// <summary>Index of the spawn point that produced the latest obstacle.</summary>
    private int _lastGeneratorIndex;
    private GameRandom? _draws;

    /// <summary>The shared generator in an ordinary run, the scheduler's own in a daily run.</summary>
    private GameRandom Draws => _draws ??= TrackRandom.Own(this);

    public float Timer => _timer;
    public float CoinsTimer => _coinsTimer;

    protected override void Start() => _timer = _startDelay + Draws.Value * _timerMultiplier;

    protected override void Update()
    {
        float runTime = GameState.speed * Time.DeltaTime;
        _timer -= runTime;
        if (_timer < 0f) SpawnObstacle();
        _coinsTimer -= runTime;
        if (_coinsTimer < 0f) SpawnCoinGroup();
    }

    private void SpawnObstacle()
    {
        int k = Draws.Range(0, _generators.Length);
        _lastGeneratorIndex = k;
        _generators[k].CreateObstacle();
        _timer = _minimal + Draws.Value * _timerMultiplier;
    }

    private void SpawnCoinGroup()
    {
        int k = Draws.Range(0, _generators.Length);
        if (k == _lastGeneratorIndex)
        {
            k++;
            if (k >= _generators.Length) k = 0;
        }
        _generators[k].CreateCoins();
        _coinsTimer = _coinsMinimal + Draws.Value * _coinsTimerMultiplier;
    }
}
