using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;
using Velmora.Game.World;

namespace Velmora.Game.Content.World;

/// <summary>The obstacles spawn points send toward the pony: carts that roll and balls that tumble, all solid, all vanishing behind the pony.</summary>
internal static class Movers
{
    /// <summary>Every location's movers travel at this own speed, so they keep their spacing and never run into each other.</summary>
    public const float TravelSpeed = 4f;

    private const float RollSeconds = 1f;

    /// <summary>Turns the object's first child about x, as a ball rolling toward the pony.</summary>
    private static readonly AnimationClip Roll = new("Roll", RollSeconds, loop: true, static (ball, t) =>
        ball.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -t / RollSeconds * MathF.Tau));

    /// <summary>A solid vehicle-like mover drawn by one mesh.</summary>
    public static GameObject Cart(string name, Mesh mesh, Material material, Vector3 boxCenter, Vector3 boxSize) =>
        Travelling(Pieces.Obstacle(name, mesh, material, boxCenter, boxSize));

    /// <summary>A ball of <paramref name="radius"/> that rolls toward the pony.</summary>
    public static GameObject Ball(string name, Mesh mesh, Material material, float radius)
    {
        var ball = new GameObject(name) { Tag = Pony.ObstacleTag };
        Pieces.Trigger(ball, new Vector3(0f, radius, 0f), new Vector3(radius * 1.7f, radius * 1.8f, radius * 1.7f));
        Pieces.Model("Ball", mesh, material).Under(ball, new Vector3(0f, radius, 0f));
        var roll = ball.AddComponent<ClipPlayer>();
        roll.AddClip(Roll);
        roll.PlayOnStart = Roll.Name;
        return Travelling(ball);
    }

    private static GameObject Travelling(GameObject mover) =>
        mover.With<ObstacleMove>(move => move._speed = TravelSpeed).With<ObjectTurnOffCloseToPony>();
}
