using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.Run;

/// <summary>
/// The run's sounds, synthesised once: bell-like tones with a fast decay for the coin, the jump, a lane change,
/// a button press and a new best, and a thudding crash.
/// </summary>
public static class RunSounds
{
    private const int SampleRate = 22050;

    public static AudioClip Coin(EngineContext engine) => Shared(engine, "Coin", BuildCoin);

    public static AudioClip Crash(EngineContext engine) => Shared(engine, "Crash", BuildCrash);

    public static AudioClip Jump(EngineContext engine) => Shared(engine, "Jump", BuildJump);

    public static AudioClip LaneChange(EngineContext engine) => Shared(engine, "LaneChange", BuildLaneChange);

    public static AudioClip ButtonPress(EngineContext engine) => Shared(engine, "ButtonPress", BuildButtonPress);

    public static AudioClip NewBest(EngineContext engine) => Shared(engine, "NewBest", BuildNewBest);

    private static AudioClip Shared(EngineContext engine, string name, Func<AudioClip> build)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Shared("Sound/" + name, build);
    }

    /// <summary>B5 then E6, each a bell-like tone with a fast decay.</summary>
    private static AudioClip BuildCoin() =>
        Notes("Coin", 0.28f, 0.35f, 18f, ringOn: false, (987.77f, 0f), (1318.51f, 0.07f));

    /// <summary>A bright tone that glides up an octave as the pony leaves the ground.</summary>
    private static AudioClip BuildJump()
    {
        const float length = 0.26f, from = 587.33f, to = 1174.66f;
        var samples = new float[(int)(SampleRate * length)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = from * MathF.Pow(to / from, MathF.Min(1f, t / 0.12f));
            phase += MathF.Tau * f / SampleRate;
            samples[i] = 0.3f * Bell(phase) * Envelope(t, 14f);
        }
        return new AudioClip("Jump", SampleRate, samples);
    }

    /// <summary>A short soft tick of two close notes: quieter than the coin, so it never drowns it.</summary>
    private static AudioClip BuildLaneChange() =>
        Notes("LaneChange", 0.15f, 0.22f, 32f, ringOn: false, (739.99f, 0f), (880f, 0.03f));

    /// <summary>One high, very short bell tone.</summary>
    private static AudioClip BuildButtonPress() =>
        Notes("ButtonPress", 0.09f, 0.25f, 45f, ringOn: false, (1318.51f, 0f));

    /// <summary>A rising C major arpeggio whose notes ring on into one another, the last the longest.</summary>
    private static AudioClip BuildNewBest() =>
        Notes("NewBest", 1.1f, 0.22f, 5.5f, ringOn: true, (1046.5f, 0f), (1318.51f, 0.09f), (1567.98f, 0.18f), (2093f, 0.27f));

    /// <summary>
    /// Bell-like notes, each starting at its time with a fast attack and an exponential decay. Without
    /// <paramref name="ringOn"/> a note stops where the next begins; with it the notes overlap.
    /// </summary>
    private static AudioClip Notes(string name, float length, float volume, float decay, bool ringOn, params (float Frequency, float Start)[] notes)
    {
        var samples = new float[(int)(SampleRate * length)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float sum = 0f;
            for (int n = 0; n < notes.Length; n++)
            {
                var (frequency, start) = notes[n];
                bool cut = !ringOn && n + 1 < notes.Length && t >= notes[n + 1].Start;
                if (t < start || cut) continue;
                sum += Bell(MathF.Tau * frequency * t) * Envelope(t - start, decay);
            }
            samples[i] = volume * sum;
        }
        return new AudioClip(name, SampleRate, samples);
    }

    /// <summary>A tone with a touch of its octave, the colour of every chime here.</summary>
    private static float Bell(float phase) => MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase);

    /// <summary>A 2.5 ms attack, then an exponential fade.</summary>
    private static float Envelope(float t, float decay) => MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f);

    /// <summary>A falling low thump under a burst of filtered noise (seeded, so every build sounds the same).</summary>
    private static AudioClip BuildCrash()
    {
        const float length = 0.55f;
        var samples = new float[(int)(SampleRate * length)];
        var noise = new Random(7);
        float smoothed = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float pitch = 140f * MathF.Exp(-t * 5f) + 45f;
            phase += MathF.Tau * pitch / SampleRate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 7f);
            smoothed += 0.25f * ((float)noise.NextDouble() * 2f - 1f - smoothed);
            float crunch = smoothed * MathF.Exp(-t * 11f);
            samples[i] = Math.Clamp(0.7f * thump + 0.55f * crunch, -1f, 1f);
        }
        return new AudioClip("Crash", SampleRate, samples);
    }
}
