using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Game.Run;

namespace Velmora.Game.Characters;

/// <summary>The pony's clips: a looping gallop, the one-way crash tumble and the menu's standing idle. All pose the model's <see cref="PonyRig"/>.</summary>
public static class PonyAnimations
{
    public const string GallopState = "Gallop";
    public const string CrashState = PonyCrashReaction.CrashState;
    public const string IdleState = "Idle";
    private const float GallopLength = 0.42f;
    private const float CrashLength = 0.35f;
    private const float IdleLength = 3.2f;

    public static AnimationClip Gallop { get; } = new(GallopState, GallopLength, loop: true,
        static (go, t) => go.GetComponent<PonyRig>()?.PoseGallop(t / GallopLength));

    public static AnimationClip Crash { get; } = new(CrashState, CrashLength, loop: false,
        static (go, t) => go.GetComponent<PonyRig>()?.PoseCrash(t / CrashLength));

    public static AnimationClip Idle { get; } = new(IdleState, IdleLength, loop: true,
        static (go, t) => go.GetComponent<PonyRig>()?.PoseIdle(t / IdleLength));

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

    /// <summary>Makes a model stand at ease instead of galloping (the menu's preview and the gallery).</summary>
    public static void StandIdle(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var animator = root.RequireComponent<Animator>();
        animator.AddState(Idle);
        animator.DefaultState = IdleState;
    }
}
