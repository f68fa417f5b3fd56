using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>Plays particles and a sound while the pony passes through this trigger volume.</summary>
public sealed class ActivateEffects : Component
{
    public const string PlayerTag = "Player";

    public ParticleSystem? particleEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayerTag) return;
        particleEffect!.Play();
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
