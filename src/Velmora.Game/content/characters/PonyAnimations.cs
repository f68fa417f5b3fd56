using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Game.Run;

namespace Velmora.Game.Content.Characters;

/// <summary>The pony's clips: a looping gallop and the one-way crash tumble. Both pose the model's <see cref="PonyRig"/>.</summary>
public static class PonyAnimations
{
    public const string GallopState = "Gallop";
    public const string CrashState = PonyCrashReaction.CrashState;
    private const float GallopLength = 0.42f;
    private const float CrashLength = 0.35f;

    public static AnimationClip Gallop { get; } = new(GallopState, GallopLength, loop: true,
        static (go, t) => go.GetComponent<PonyRig>()?.PoseGallop(t / GallopLength));

    public static AnimationClip Crash { get; } = new(CrashState, CrashLength, loop: false,
        static (go, t) => go.GetComponent<PonyRig>()?.PoseCrash(t / CrashLength));

    /// <summary>An animator that gallops from the start and knows the crash.</summary>
    public static Animator AddAnimator(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var animator = root.AddComponent<Animator>();
        animator.AddState(Gallop);
        animator.AddState(Crash);
        animator.DefaultState = GallopState;
        return animator;
    }
}
