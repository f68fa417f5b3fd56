using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// The location's spawn scheduler: one countdown for obstacles and one for coin groups, both advancing by the
/// run's speed factor, each choosing a lane spawn point when it runs out. A coin group never comes from the
/// spawn point of the latest obstacle. Whatever is sent goes only where it fits the honest road: from the chosen
/// spawn point, else the next ones in turn; where none fits, nothing is sent. A crashed run stands still.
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
        if (GameState.isGameOver) return;
        float runTime = GameState.speed * Time.DeltaTime;
        _timer -= runTime;
        if (_timer < 0f) SpawnObstacle();
        _coinsTimer -= runTime;
        if (_coinsTimer < 0f) SpawnCoinGroup();
    }

    private void SpawnObstacle()
    {
        int k = Draws.Range(0, _generators.Length);
        var obstacle = _generators[k].CreateObstacle();
        int sent = SendFrom(k, obstacle, skip: -1);
        if (sent >= 0) _lastGeneratorIndex = sent;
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
        if (_generators[k].CreateCoins() is { } coins) SendFrom(k, coins, skip: _generators.Length > 1 ? _lastGeneratorIndex : -1);
        _coinsTimer = _coinsMinimal + Draws.Value * _coinsTimerMultiplier;
    }

    /// <summary>
    /// Moves what spawn point <paramref name="first"/> just made to the first spawn point from there (wrapping,
    /// passing over <paramref name="skip"/>) where it fits the honest road; withdraws it where none does.
    /// </summary>
    /// <returns>The index of the spawn point it went to, or -1.</returns>
    private int SendFrom(int first, GameObject spawned, int skip)
    {
        for (int step = 0; step < _generators.Length; step++)
        {
            int k = (first + step) % _generators.Length;
            if (k == skip) continue;
            spawned.Transform.Position = _generators[k].Transform.Position;
            if (!HonestRoad.Fits(spawned)) continue;
            TrackRandom.Placed(spawned, k);
            return k;
        }
        HonestRoad.RemoveNow(spawned);
        return -1;
    }
}
