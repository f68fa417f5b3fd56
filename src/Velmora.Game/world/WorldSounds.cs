using Velmora.Engine.Audio;

namespace Velmora.Game.World;

/// <summary>Sounds of the track world, synthesised in code.</summary>
internal static class WorldSounds
{
    private const int SampleRate = 22050;

    /// <summary>A bright, glassy chime: a few bell partials, each fading out on its own.</summary>
    public static AudioClip IceChime()
    {
        const float length = 1.4f;
        var samples = new float[(int)(SampleRate * length)];
        ReadOnlySpan<float> partials = [1318.5f, 0.5f, 3.2f, 1975.5f, 0.3f, 4.5f, 2637f, 0.22f, 6f, 3951f, 0.12f, 8f];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float attack = MathF.Min(1f, t / 0.004f);
            float sum = 0f;
            for (int p = 0; p < partials.Length; p += 3)
                sum += MathF.Sin(MathF.Tau * partials[p] * t) * partials[p + 1] * MathF.Exp(-partials[p + 2] * t);
            samples[i] = sum * attack * 0.55f;
        }
        return new AudioClip("IceChime", SampleRate, samples);
    }
}
