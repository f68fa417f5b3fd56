namespace Velmora.Engine.Core;

/// <summary>
/// The one shared random generator; seeded, so a run with the same seed and input is the same run. Its state
/// can be saved at any point and put back, so a single run can be played again from its own start.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Integers in a saved state.</summary>
    public const int StateLength = SubtractiveGenerator.StateLength;

    private const int FloatSteps = 1 << 24;
    private readonly SubtractiveGenerator _generator;

    public GameRandom(int seed) => _generator = new SubtractiveGenerator(seed);

    public void Seed(int seed) => _generator.Seed(seed);

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _generator.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => _generator.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A uniform float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Writes the state into <paramref name="state"/> (<see cref="StateLength"/> integers).</summary>
    public void SaveState(Span<int> state) => _generator.SaveState(state);

    /// <summary>Continues from a state written by <see cref="SaveState"/>.</summary>
    public void RestoreState(ReadOnlySpan<int> state) => _generator.RestoreState(state);
}
