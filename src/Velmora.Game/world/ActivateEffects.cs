using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Options;
using Velmora.Game.Run;

namespace Velmora.Game.World;

/// <summary>Plays particles (not with less motion) and a sound while the pony passes through this trigger volume.</summary>
public sealed class ActivateEffects : Component
{
    public ParticleSystem? particleEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Pony.PlayerTag) return;
        if (!ReducedMotion.In(Context)) particleEffect!.Play();
        Sound.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        particleEffect!.Stop();
        Sound.Stop();
    }

    private AudioSource Sound =>
        GetComponent<AudioSource>() ?? throw new InvalidOperationException($"'{Name}' plays a sound but has no audio source.");
}
