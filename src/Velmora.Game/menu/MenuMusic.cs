using Velmora.Engine.Audio;
using Velmora.Engine.Core;

namespace Velmora.Game.Menu;

/// <summary>
/// The background music, synthesised once per game: eight bars of a bouncy tune in C major at 120 beats a minute
/// (C, G, Am, F, C, G, F, G) with a plucked bass, off-beat chords, a bell melody, a soft kick and a shaker. Every
/// note fades out inside the eight bars, so the loop point is silent on both sides and the loop has no seam.
/// </summary>
public static class MenuMusic
{
    public const int SampleRate = 22050;
    public const int Bars = 8;
    public const float BeatsPerMinute = 120f;
    private const int EighthsPerBar = 8;
    private const float Eighth = 60f / BeatsPerMinute / 2f;
    private const float Fade = 0.012f;

    /// <summary>Seconds of one pass of the loop.</summary>
    public const float LoopSeconds = Bars * EighthsPerBar * Eighth;

    // Bass roots of the eight bars, and the three chord tones played on the off-beats (MIDI note numbers).
    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 41, 43];
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67], [57, 60, 65], [59, 62, 67],
    ];

    /// <summary>The tune: (start, length) in eighths from the loop's start, and the note.</summary>
    private static readonly (int Start, int Length, int Note)[] Melody =
    [
        (0, 1, 76), (1, 1, 79), (2, 1, 81), (3, 1, 79), (4, 2, 76), (6, 1, 72), (7, 1, 74),
        (8, 2, 74), (10, 1, 71), (11, 1, 74), (12, 4, 79),
        (16, 1, 72), (17, 1, 76), (18, 2, 81), (20, 1, 79), (21, 1, 76), (22, 2, 72),
        (24, 1, 69), (25, 1, 72), (26, 2, 77), (28, 2, 76), (30, 2, 74),
        (32, 1, 76), (33, 1, 79), (34, 2, 84), (36, 1, 83), (37, 1, 81), (38, 2, 79),
        (40, 2, 74), (42, 2, 79), (44, 2, 83), (46, 1, 81), (47, 1, 79),
        (48, 2, 81), (50, 1, 79), (51, 1, 77), (52, 2, 76), (54, 2, 72),
        (56, 4, 74), (60, 2, 67),
    ];

    public static AudioClip Loop(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Shared("Sound/MenuMusic", Build);
    }

    private static AudioClip Build()
    {
        var samples = new float[(int)MathF.Round(LoopSeconds * SampleRate)];
        var noise = new Random(11);
        for (int bar = 0; bar < Bars; bar++)
        {
            int first = bar * EighthsPerBar;
            for (int e = 0; e < EighthsPerBar; e++)
            {
                // Root on the beats, the fifth between them; chords and the shaker on the off-beats.
                int bass = Roots[bar] + (e % 2 == 0 ? 0 : 7);
                AddNote(samples, first + e, 1f, Hz(bass), 0.22f, 9f, Pluck);
                if (e % 2 == 1)
                {
                    foreach (int note in Chords[bar]) AddNote(samples, first + e, 0.7f, Hz(note), 0.05f, 14f, Soft);
                    AddShaker(samples, first + e, noise);
                }
                if (e % 4 == 0) AddKick(samples, first + e);
            }
        }
        foreach (var (start, length, note) in Melody) AddNote(samples, start, length, Hz(note), 0.2f, 3.2f, Bell);

        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = peak > 0.85f ? 0.85f / peak : 1f;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return new AudioClip("MenuMusic", SampleRate, samples);
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    // One cycle of each voice, sampled finely once, so a note costs a table look-up per sample, not a few sines.
    private const int TableSize = 2048;
    private static readonly float[] Pluck = Table(static p => 2f * MathF.Abs(2f * (p - MathF.Floor(p + 0.5f))) - 1f);
    private static readonly float[] Soft = Table(static p => MathF.Sin(MathF.Tau * p) + 0.25f * MathF.Sin(3f * MathF.Tau * p));
    private static readonly float[] Bell = Table(static p => MathF.Sin(MathF.Tau * p) + 0.35f * MathF.Sin(2f * MathF.Tau * p) + 0.1f * MathF.Sin(3f * MathF.Tau * p));

    private static float[] Table(Func<float, float> wave)
    {
        var table = new float[TableSize];
        for (int i = 0; i < TableSize; i++) table[i] = wave(i / (float)TableSize);
        return table;
    }

    /// <summary>One note from eighth <paramref name="start"/> for <paramref name="eighths"/>: a quick attack, a decay, and a fade to silence before it ends.</summary>
    private static void AddNote(float[] samples, int start, float eighths, float frequency, float volume, float decay, float[] wave)
    {
        int from = (int)(start * Eighth * SampleRate);
        float seconds = eighths * Eighth;
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - from);
        int attack = (int)(0.005f * SampleRate), fade = (int)(Fade * SampleRate);
        float step = frequency * TableSize / SampleRate, phase = 0f;
        float envelope = volume, fall = MathF.Exp(-decay / SampleRate);
        for (int i = 0; i < count; i++)
        {
            float shape = MathF.Min(1f, MathF.Min(i / (float)attack, (count - i) / (float)fade));
            samples[from + i] += envelope * shape * wave[(int)phase];
            envelope *= fall;
            phase += step;
            if (phase >= TableSize) phase -= TableSize;
        }
    }

    /// <summary>A soft thump: a sine falling from 120 to 50 Hz.</summary>
    private static void AddKick(float[] samples, int start)
    {
        int from = (int)(start * Eighth * SampleRate);
        int count = (int)(0.18f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += MathF.Tau * (50f + 70f * MathF.Exp(-t * 30f)) / SampleRate;
            samples[from + i] += 0.3f * MathF.Sin(phase) * MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 18f) * MathF.Min(1f, (0.18f - t) / Fade);
        }
    }

    /// <summary>A short burst of bright noise (seeded, so every build sounds the same).</summary>
    private static void AddShaker(float[] samples, int start, Random noise)
    {
        int from = (int)(start * Eighth * SampleRate);
        int count = (int)(0.06f * SampleRate);
        float previous = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)noise.NextDouble() * 2f - 1f;
            samples[from + i] += 0.05f * (white - previous) * MathF.Exp(-t * 60f) * MathF.Min(1f, (0.06f - t) / Fade);
            previous = white;
        }
    }
}
