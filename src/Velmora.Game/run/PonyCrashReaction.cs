using Velmora.Engine.Animation;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Options;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// Makes the crash read as one: when the run ends, the character's animator switches to its crash state, the
/// crash sound plays and a burst of stars flies off the pony (not with less motion).
/// </summary>
public sealed class PonyCrashReaction : Component
{
    public const string CrashState = "Crash";

    /// <summary>The anchor the run's character model sits under.</summary>
    public Transform _character = null!;
    public AudioSource? _crashSound;
    public ParticleSystem? _crashBurst;

    private bool _reacted;

    protected override void Update()
    {
        if (_reacted || !GameState.isGameOver) return;
        _reacted = true;
        _character.GameObject.GetComponentInChildren<Animator>()?.Play(CrashState);
        _crashSound?.Play();
        if (!ReducedMotion.In(Context)) _crashBurst?.Play();
    }
}
