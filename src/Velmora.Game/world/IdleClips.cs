using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>
/// Four idle moves for a roadside animal, played on the object's first child (its body) so the animal's own
/// placement stays put: Idle0 grazes, Idle1 looks around, Idle2 hops, Idle3 wiggles. Each ends at rest.
/// </summary>
internal static class IdleClips
{
    private static readonly AnimationClip[] All =
    [
        new(IdleAnimationPlayer.IdleClipNames[0], 1.6f, loop: false, static (o, t) => Pose(o, Vector3.Zero, new Vector3(18f * Bump(t / 1.6f), 0f, 0f))),
        new(IdleAnimationPlayer.IdleClipNames[1], 2f, loop: false, static (o, t) => Pose(o, Vector3.Zero, new Vector3(0f, 35f * MathF.Sin(t / 2f * MathF.Tau), 0f))),
        new(IdleAnimationPlayer.IdleClipNames[2], 0.6f, loop: false, static (o, t) => Pose(o, new Vector3(0f, 0.08f * Bump(t / 0.6f), 0f), Vector3.Zero)),
        new(IdleAnimationPlayer.IdleClipNames[3], 1f, loop: false, static (o, t) => Pose(o, Vector3.Zero, new Vector3(0f, 0f, 10f * MathF.Sin(t * 3f * MathF.Tau) * Bump(t)))),
    ];

    /// <summary>Lets an animal play the four moves, chained by <see cref="IdleAnimationPlayer"/>.</summary>
    public static GameObject Idling(this GameObject animal)
    {
        var clips = animal.AddComponent<ClipPlayer>();
        foreach (var clip in All) clips.AddClip(clip);
        animal.AddComponent<IdleAnimationPlayer>();
        return animal;
    }

    /// <summary>0 at both ends of the clip, 1 in the middle.</summary>
    private static float Bump(float phase) => MathF.Sin(Math.Clamp(phase, 0f, 1f) * MathF.PI);

    private static void Pose(GameObject animal, Vector3 offset, Vector3 eulerDegrees)
    {
        var body = animal.Transform.GetChild(0);
        body.LocalPosition = offset;
        body.LocalEulerAngles = eulerDegrees;
    }
}
