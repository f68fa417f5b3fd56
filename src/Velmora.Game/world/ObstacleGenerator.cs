using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// A lane spawn point ahead of the pony. The location's <see cref="GlobalObstacleGenerator"/> decides when
/// it spawns; while this component is enabled it also counts down on its own (in run time), and sends what it
/// made only where it fits the honest road.
/// </summary>
public sealed class ObstacleGenerator : Component
{
    public float _timerMultiplier = 3f;
    public GameObject[] _prefabs = [];
    [OptionalReference("the background sets send scenery only, no coins")] public GameObject? _coinsPrefab;
    public float _minimal = 1f;
    public float _startDelay = 3f;

    private float _timer = 4f;
    private GameRandom? _draws;

    /// <summary>The shared generator in an ordinary run, this spawn point's own in a daily run.</summary>
    private GameRandom Draws => _draws ??= TrackRandom.Own(this);

    /// <summary>This spawn point's own countdown, in run-time seconds.</summary>
    public float Timer => _timer;

    protected override void Start() => _timer = _startDelay + Draws.Value * _timerMultiplier;

    protected override void Update()
    {
        if (GameState.isGameOver) return;
        _timer -= GameState.speed * Time.DeltaTime;
        if (_timer < 0f && CreateObstacle() is var obstacle && !HonestRoad.Fits(obstacle)) HonestRoad.RemoveNow(obstacle);
    }

    /// <summary>Spawns a random obstacle template here with no rotation and no parent, then reloads the countdown.</summary>
    public GameObject CreateObstacle()
    {
        var template = _prefabs[Draws.Range(0, _prefabs.Length)];
        var obstacle = Instantiate(template, Transform.Position, Quaternion.Identity);
        TrackRandom.Hand(obstacle, Draws);
        ReloadTimer();
        return obstacle;
    }

    /// <summary>Spawns the coin group here (nothing at all without a coin template), then reloads the countdown.</summary>
    public GameObject? CreateCoins()
    {
        if (_coinsPrefab is null) return null;
        var coins = Instantiate(_coinsPrefab, Transform.Position, Quaternion.Identity);
        TrackRandom.Hand(coins, Draws);
        ReloadTimer();
        return coins;
    }

    private void ReloadTimer() => _timer = _minimal + Draws.Value * _timerMultiplier;
}
