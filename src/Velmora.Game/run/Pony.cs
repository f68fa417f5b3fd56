using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// The pony's collisions: an obstacle ends the run, a coin is collected (balance, bonus, sound, and what the
/// player sees of it). While the run lasts the pony also gets a gentle upward push every frame.
/// </summary>
public sealed class Pony : Component
{
    /// <summary>The pony's own tag, which the track's effect gates look for.</summary>
    public const string PlayerTag = "Player";
    public const string ObstacleTag = "Obstacle";
    public const string CoinTag = "Coin";
    private const float UpwardPushFactor = 0.1f;

    public GameController _gameController = null!;
    [OptionalReference("the music is started by the menu controller and kept across scenes")] public GameObject? _musicPrefab;
    public CoinPickupFeedback? _pickupFeedback;

    private Rigidbody _body = null!;

    protected override void Awake() => _body = GameObject.RequireComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Tag;
        if (tag == ObstacleTag)
        {
            Log.Info("other.tag = " + ObstacleTag);
            _gameController.OnGameOver();
        }
        if (tag == CoinTag)
        {
            Log.Info("other.tag = " + CoinTag);
            var coin = other.GameObject;
            float scoreBefore = GameState.score;
            if (coin.SendMessage(Coin.PickUpMessage) == 0)
                Log.Error($"'{coin.Name}' is tagged {CoinTag} but nothing on it receives {Coin.PickUpMessage}.");
            GameState.AddCoins(1);
            _gameController.Tally.Coins++;
            ObjectSpawner.Spawn(Context, ResourcePaths.CoinSound, coin.Transform.Position);
            // The coin's bonus is what its pickup added to the score.
            _pickupFeedback?.CoinTaken(coin.Transform.Position, GameState.score - scoreBefore);
        }
    }

    protected override void Update()
    {
        if (!GameState.isGameOver) _body.AddForce(new Vector3(0f, Time.DeltaTime * UpwardPushFactor, 0f));
    }
}
