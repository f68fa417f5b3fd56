namespace Velmora.Engine.Core;

/// <summary>
/// Knuth's subtractive generator in exactly the form the .NET library uses for a seeded <see cref="System.Random"/>:
/// every seed gives the library's sequence, number for number. Unlike the library's, its whole state can be
/// read and put back, so a run can start again from any point of the sequence.
/// </summary>
public sealed class SubtractiveGenerator
{
    /// <summary>Integers in a saved state: the 56-slot table (slot 0 unused) and the two cursors.</summary>
    public const int StateLength = TableLength + 2;

    private const int TableLength = 56;
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;
    private const int CursorDistance = 21;

    private readonly int[] _table = new int[TableLength];
    private int _next;
    private int _nextPlus;

    public SubtractiveGenerator(int seed) => Seed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> over.</summary>
    public void Seed(int seed)
    {
        Array.Clear(_table);
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = SeedBase - subtraction;
        _table[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            _table[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Modulus;
            mj = _table[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < TableLength; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                _table[i] -= _table[1 + n];
                if (_table[i] < 0) _table[i] += Modulus;
            }
        }
        _next = 0;
        _nextPlus = CursorDistance;
    }

    /// <summary>A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>), as <see cref="System.Random.Next(int, int)"/>.</summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        if (minInclusive > maxExclusive) throw new ArgumentOutOfRangeException(nameof(minInclusive), "The minimum is above the maximum.");
        long range = (long)maxExclusive - minInclusive;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minInclusive
            : (int)((long)(SampleForLargeRange() * range) + minInclusive);
    }

    /// <summary>A uniform number in [0, 1), as <see cref="System.Random.NextDouble"/>.</summary>
    public double NextDouble() => Sample();

    /// <summary>Writes the whole state into <paramref name="state"/> (<see cref="StateLength"/> integers).</summary>
    public void SaveState(Span<int> state)
    {
        if (state.Length != StateLength) throw new ArgumentException($"A generator state has {StateLength} integers.", nameof(state));
        _table.CopyTo(state);
        state[TableLength] = _next;
        state[TableLength + 1] = _nextPlus;
    }

    /// <summary>Puts back a state written by <see cref="SaveState"/>; one that no generator can be in is refused and changes nothing.</summary>
    public void RestoreState(ReadOnlySpan<int> state)
    {
        if (!IsValidState(state)) throw new ArgumentException("This is not a state of the subtractive generator.", nameof(state));
        state[..TableLength].CopyTo(_table);
        _next = state[TableLength];
        _nextPlus = state[TableLength + 1];
    }

    /// <summary>True for any state a generator can be in: table values within the modulus, cursors 21 slots apart.</summary>
    public static bool IsValidState(ReadOnlySpan<int> state)
    {
        if (state.Length != StateLength) return false;
        for (int i = 1; i < TableLength; i++)
            if (state[i] < 0 || state[i] >= Modulus) return false;
        int next = state[TableLength];
        int nextPlus = state[TableLength + 1];
        if (state[0] != 0 || next < 0 || next >= TableLength || nextPlus < 1 || nextPlus >= TableLength) return false;
        // A fresh generator's first cursor stands at 0, which steps on to slot 1 as slot 55 does.
        int from = next == 0 ? 55 : next;
        return (nextPlus - from + 55) % 55 == CursorDistance;
    }

    private double Sample() => NextRaw() * (1.0 / Modulus);

    private int NextRaw()
    {
        int next = _next + 1;
        int nextPlus = _nextPlus + 1;
        if (next >= TableLength) next = 1;
        if (nextPlus >= TableLength) nextPlus = 1;
        int value = _table[next] - _table[nextPlus];
        if (value == Modulus) value--;
        if (value < 0) value += Modulus;
        _table[next] = value;
        _next = next;
        _nextPlus = nextPlus;
        return value;
    }

    private double SampleForLargeRange()
    {
        int result = NextRaw();
        bool negative = NextRaw() % 2 == 0;
        if (negative) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
