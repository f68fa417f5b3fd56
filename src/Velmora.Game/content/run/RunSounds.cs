using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.Content.Run;

/// <summary>The run's sounds, synthesised once: a bright two-note coin chime and a thudding crash.</summary>
public static class RunSounds
{
    private const int SampleRate = 22050;

    public static AudioClip Coin(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Shared("Sound/Coin", BuildCoin);
    }

    public static AudioClip Crash(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Shared("Sound/Crash", BuildCrash);
    }

    /// <summary>B5 then E6, each a bell-like tone with a fast decay.</summary>
    private static AudioClip BuildCoin()
    {
        const float length = 0.28f;
        var samples = new float[(int)(SampleRate * length)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.07f ? 987.77f : 1318.51f;
            float local = t < 0.07f ? t : t - 0.07f;
            float envelope = MathF.Exp(-local * 18f) * MathF.Min(1f, local * 400f);
            float tone = MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t);
            samples[i] = 0.35f * envelope * tone;
        }
        return new AudioClip("Coin", SampleRate, samples);
    }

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
