using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Deletes a one-shot sound object on the first frame its sound is silent.</summary>
public sealed class DestroySoundOnFinish : Component
{
    public AudioSource? _audio;

    protected override void Update()
    {
        if (!_audio!.IsPlaying) Destroy(GameObject);
    }
}
