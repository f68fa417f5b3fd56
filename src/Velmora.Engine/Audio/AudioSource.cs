using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays a clip. The playing state follows real time (sound does not pause with the time scale); the window
/// turns the play and stop requests into sound, a headless run only keeps the state.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startedAt = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>The volume of the player's options this source is heard at (its own volume times that one).</summary>
    public AudioChannel Channel { get; set; }

    public bool IsPlaying
    {
        get
        {
            if (Clip is null || double.IsNegativeInfinity(_startedAt) || IsDestroyed) return false;
            if (Loop) return true;
            return Context.Time.UnscaledTotalTime - _startedAt < Clip.Length / Math.Max(0.01f, Pitch);
        }
    }

    public void Play()
    {
        if (Clip is null) return;
        _startedAt = Context.Time.UnscaledTotalTime;
        Context.Audio.Request(new AudioCommand(AudioCommandKind.Play, this));
    }

    public void Stop()
    {
        if (double.IsNegativeInfinity(_startedAt)) return;
        _startedAt = double.NegativeInfinity;
        Context.Audio.Request(new AudioCommand(AudioCommandKind.Stop, this));
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy()
    {
        if (Loop) Stop();
    }

    internal override void OnCopied() => _startedAt = double.NegativeInfinity;
}
