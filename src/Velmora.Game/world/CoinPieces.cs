using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;

namespace Velmora.Game.World;

/// <summary>Coins: the row an object line places, and the travelling group a spawn point sends toward the pony.</summary>
internal static class CoinPieces
{
    public const float CoinHeight = 0.16f;
    private const float CoinSpacing = 0.3f;
    /// <summary>How far short of its line a row's first coin stands: beyond the reach of anything the line places.</summary>
    private const float RowStartBehindLine = 0.6f;
    private const float SpinSeconds = 1.2f;

    private static readonly AnimationClip Spin = new("Spin", SpinSeconds, loop: true, static (coin, t) =>
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t / SpinSeconds * MathF.Tau));

    /// <summary>
    /// Up to four coins in a row along the lane, starting a little short of the line and reaching toward the
    /// pony, so they keep clear of whatever the line places in the next lane.
    /// </summary>
    public static GameObject Row(WorldAssets assets) => Coins("CoinRow", 4, -RowStartBehindLine, -CoinSpacing, assets);

    /// <summary>
    /// Up to five coins that travel like the location's movers and vanish behind the pony. The leading coin
    /// is at the spawn point and the rest trail away from the pony, so a fresh group stays beyond the track's lines.
    /// </summary>
    public static GameObject Group(WorldAssets assets)
    {
        var group = Coins("CoinGroup", 5, 0f, CoinSpacing, assets);
        group.With<ObstacleMove>(move => move._speed = Movers.TravelSpeed).With<ObjectTurnOffCloseToPony>();
        return group;
    }

    /// <summary>A group that keeps a random leading run of its coins when it appears; coin i stands at <paramref name="firstZ"/> + i × <paramref name="stepZ"/>.</summary>
    private static GameObject Coins(string name, int count, float firstZ, float stepZ, WorldAssets assets)
    {
        var root = new GameObject(name);
        var mesh = CoinMesh(assets);
        var coins = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var coin = Pieces.Model("Coin", mesh, assets.Glow).Under(root, new Vector3(0f, CoinHeight, firstZ + i * stepZ)).With<Coin>();
            coin.Tag = Pony.CoinTag;
            coins[i] = coin;
            // Wide enough to meet a pony in the lane when the row is nudged toward the road's edge.
            Pieces.Trigger(coin, Vector3.Zero, new Vector3(0.32f, 0.3f, 0.14f));
            var spin = coin.AddComponent<ClipPlayer>();
            spin.AddClip(Spin);
            spin.PlayOnStart = Spin.Name;
        }
        return root.With<Coins>(group => group._coins = coins);
    }

    private static Mesh CoinMesh(WorldAssets assets) => assets.Mesh("Coin", static b =>
    {
        var faceOn = Shapes.At(Vector3.Zero, new Vector3(90f, 0f, 0f));
        b.Cylinder(new Vector3(0f, -0.014f, 0f), 0.075f, 0.075f, 0.028f, 12, Color.FromHex("#F5B921"), faceOn);
        b.Cylinder(new Vector3(0f, -0.016f, 0f), 0.05f, 0.05f, 0.032f, 12, Color.FromHex("#FFE066"), faceOn);
        return b;
    });
}
