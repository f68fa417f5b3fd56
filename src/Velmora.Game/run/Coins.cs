using Velmora.Engine.Core;
using Velmora.Game.World;

namespace Velmora.Game.Run;

/// <summary>A group of coins that thins itself out when it appears: a random leading run of the coins stays.</summary>
public sealed class Coins : Component
{
    public GameObject[] _coins = [];

    protected override void Start()
    {
        int n = _coins.Length;
        int keepUpTo = TrackRandom.Of(this).Range(0, n);
        for (int i = keepUpTo + 1; i < n; i++) _coins[i].SetActive(false);
    }
}
