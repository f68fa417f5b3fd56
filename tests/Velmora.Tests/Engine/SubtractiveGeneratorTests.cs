/*
 * Checks SubtractiveGenerator, and GameRandom on top of it, draw by draw against System.Random
 * with the same seed. Both sides must make the same calls in the same order, because each draw
 * advances the sequence and one extra draw shifts all that follow. The last tests save a state,
 * continue from it in another generator, and make sure that damaged states are refused.
 */
using Velmora.Engine.Core;

namespace Velmora.Tests.Engine;

/// <summary>The game's own generator repeats the library's seeded sequence exactly, and its state can be saved and put back.</summary>
public sealed class SubtractiveGeneratorTests
{
    private const int Draws = 200_000;
    /// <summary>
    /// 2^24 is the limit up to which a float holds every whole number exactly, so n / 2^24 is
    /// exact. Draws use FloatSteps + 1 as the exclusive end, which lets the fraction reach 1.
    /// </summary>
    private const int FloatSteps = 1 << 24;

    /// <summary>Every kind of draw the engine makes, from the game's generator and from the library's, side by side.</summary>
    public static TheoryData<int, int, int> Ranges => new()
    {
        { 11, 0, 3 },
        { 0, -2, 2 },
        { 123456, 0, FloatSteps + 1 },
        { -7, 5, 6 },
        { int.MinValue, int.MinValue, int.MaxValue },
        { int.MaxValue, -1, int.MaxValue },
    };

    /// <summary>
    /// The last two rows span 4,294,967,295 and 2,147,483,648 values. Neither fits in an int, so
    /// max - min would overflow there, and the library draws such wide ranges in a separate way
    /// that has to be matched too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void Integer_draws_match_the_library_generator_with_the_same_seed(int seed, int min, int max)
    {
        var ours = new SubtractiveGenerator(seed);
        var library = new Random(seed);
        for (int i = 0; i < Draws; i++) Assert.Equal(library.Next(min, max), ours.Next(min, max));
    }

    /// <summary>The particles' draws, from a new generator and from one seeded again after other draws.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4711)]
    [InlineData(int.MinValue)]
    public void Fractions_match_the_library_also_from_a_generator_seeded_again(int seed)
    {
        // Starts from another seed and is then advanced, so anything Seed failed to reset would
        // show up as a different sequence. Adding one does not overflow for the seeds listed.
        var again = new SubtractiveGenerator(seed + 1);
        for (int i = 0; i < 1000; i++) again.NextDouble();
        again.Seed(seed);
        var ours = new SubtractiveGenerator(seed);
        var library = new Random(seed);
        for (int i = 0; i < Draws; i++)
        {
            double expected = library.NextDouble();
            Assert.Equal(expected, ours.NextDouble());
            Assert.Equal(expected, again.NextDouble());
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(-99)]
    public void The_engine_draws_mixed_as_a_run_mixes_them_match_the_library(int seed)
    {
        var ours = new GameRandom(seed);
        var library = new Random(seed);
        for (int i = 0; i < Draws; i++)
        {
            Assert.Equal(library.Next(0, 3), ours.Range(0, 3));
            Assert.Equal(library.Next(0, FloatSteps + 1) / (float)FloatSteps, ours.Value);
            float low = -2f, high = 3f;
            // The formula has to match in the order of its float operations, since the comparison
            // is exact. A fraction of 0.5 gives -2 + 5 * 0.5 = 0.5.
            Assert.Equal(low + (high - low) * (library.Next(0, FloatSteps + 1) / (float)FloatSteps), ours.Range(low, high));
            Assert.Equal(library.Next(-5, 40), ours.Range(-5, 40));
        }
    }

    [Fact]
    public void A_saved_state_continues_the_sequence_from_where_it_was_saved()
    {
        var random = new GameRandom(42);
        for (int i = 0; i < 1000; i++) random.Range(0, 10);
        var state = new int[GameRandom.StateLength];
        random.SaveState(state);
        // ToList makes the draws now, once; a lazy query would draw new numbers each time it was
        // enumerated.
        var expected = Enumerable.Range(0, 500).Select(_ => random.Range(0, 1000)).ToList();

        // Seeded differently, so equal results can only come from the restored state.
        var other = new GameRandom(7);
        other.RestoreState(state);
        Assert.Equal(expected, Enumerable.Range(0, 500).Select(_ => other.Range(0, 1000)).ToList());
    }

    [Fact]
    public void A_state_no_generator_can_be_in_is_refused()
    {
        var state = new int[SubtractiveGenerator.StateLength];
        new SubtractiveGenerator(5).SaveState(state);
        Assert.True(SubtractiveGenerator.IsValidState(state));

        // Each is the valid state with one change: an entry short, the last entry one higher, or
        // the sixth entry set to -1 or int.MaxValue, just beyond either end of what an entry may
        // hold.
        int[][] broken =
        [
            [.. state[..^1]],
            [.. state[..^1], state[^1] + 1],
            [.. state[..5], -1, .. state[6..]],
            [.. state[..5], int.MaxValue, .. state[6..]],
        ];
        var generator = new SubtractiveGenerator(5);
        foreach (var bad in broken)
        {
            Assert.False(SubtractiveGenerator.IsValidState(bad));
            // RestoreState has to make the check itself, so that a caller who skips IsValidState
            // gets an exception instead of a corrupt sequence.
            Assert.Throws<ArgumentException>(() => generator.RestoreState(bad));
        }
    }
}
