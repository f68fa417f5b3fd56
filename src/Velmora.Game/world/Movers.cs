using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;

namespace Velmora.Game.World;

/// <summary>The obstacles spawn points send toward the pony: carts that roll and balls that tumble, all solid, all vanishing behind the pony.</summary>
internal static class Movers
{
    /// <summary>Every location's movers travel at this own speed, so they keep their spacing and never run into each other.</summary>
    public const float TravelSpeed = 4f;

    private const float RollSeconds = 1f;

    /// <summary>Turns the object's first child about x, as a ball rolling toward the pony.</summary>
    private static readonly AnimationClip Roll = new("Roll", RollSeconds, loop: true, static (ball, t) =>
        ball.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -t / RollSeconds * MathF.Tau));

    /// <summary>
    /// The width of every mover's collider, narrower than what is drawn: a coin group sent from the next spawn
    /// point in the same moment keeps 0.35 units clear of it (lanes are half a unit apart).
    /// </summary>
    public const float ColliderWidth = 0.29f;

    /// <summary>A solid vehicle-like mover drawn by one mesh; its collider stands on the ground, <paramref name="height"/> high.</summary>
    public static GameObject Cart(string name, Mesh mesh, Material material, float height, float length, float centerZ = 0f) =>
        Travelling(Pieces.Obstacle(name, mesh, material, new Vector3(0f, height * 0.5f, centerZ), new Vector3(ColliderWidth, height, length)));

    /// <summary>A ball of <paramref name="radius"/> that rolls toward the pony.</summary>
    public static GameObject Ball(string name, Mesh mesh, Material material, float radius)
    {
        var ball = new GameObject(name) { Tag = Pony.ObstacleTag };
        Pieces.Trigger(ball, new Vector3(0f, radius, 0f), new Vector3(ColliderWidth, radius * 1.8f, radius * 1.7f));
        Pieces.Model("Ball", mesh, material).Under(ball, new Vector3(0f, radius, 0f));
        var roll = ball.AddComponent<ClipPlayer>();
        roll.AddClip(Roll);
        roll.PlayOnStart = Roll.Name;
        return Travelling(ball);
    }

    private static GameObject Travelling(GameObject mover) =>
        mover.With<ObstacleMove>(move => move._speed = TravelSpeed).With<ObjectTurnOffCloseToPony>();
}
