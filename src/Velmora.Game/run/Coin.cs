using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>A coin on the track: picking it up adds a random bonus to the score and hides it.</summary>
public sealed class Coin : Component
{
    public const string PickUpMessage = "PickUpCoin";
    public const int MinBonus = 50;
    public const int MaxBonusExclusive = 150;

    [OptionalReference("the chime is a sound object of its own, made where the coin was taken")] public AudioSource? _audio;

    /// <summary>The pony took it: hidden, and no longer met.</summary>
    public bool Collected { get; private set; }

    /// <summary>Received through the "PickUpCoin" message from the pony.</summary>
    public void PickUpCoin()
    {
        GameState.score += Random.Range(MinBonus, MaxBonusExclusive);
        Collected = true;
        GameObject.SetActive(false);
    }
}
