using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Velmora.Bench;

/// <summary>What a setter costs the game's thread, with the background writer saving alongside.</summary>
[MemoryDiagnoser]
public class PreferenceStoreBenchmarks : IDisposable
{
    private readonly StoreInTempFolder _store = new();
    private int _value;

    [GlobalCleanup]
    public void Dispose()
    {
        _store.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Every call changes the value, so the writer always has something to save.</summary>
    [Benchmark]
    public bool SetInt() => _store.Prefs.SetInt("coins", ++_value);

    [Benchmark]
    public int GetInt() => _store.Prefs.GetInt("coins", 0);
}

/// <summary>
/// How often the writer touches the disk and how long a value takes to get there. Each run is slow (a second of
/// sets), so a few runs are measured; the write counts and delays are printed at the end.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class PreferenceSaveBenchmarks : IDisposable
{
    private const int Sets = 10_000;
    private readonly StoreInTempFolder _store = new();
    private readonly List<int> _writes = [];
    private readonly List<double> _delaysMs = [];
    private int _value;

    [GlobalCleanup]
    public void Dispose()
    {
        _store.Dispose();
        GC.SuppressFinalize(this);
        // Each benchmark runs in a process of its own; only the burst collects these figures.
        if (_writes.Count == 0) return;
        Console.WriteLine($"// {Sets:N0} sets in one second: {string.Join(", ", _writes)} file writes");
        Console.WriteLine($"// last value on disk after: {string.Join(", ", _delaysMs.ConvertAll(d => d.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))} ms");
    }

    /// <summary>10,000 sets spread evenly over one second, then the wait until the last one is on disk.</summary>
    [Benchmark]
    public void TenThousandSetsInOneSecond()
    {
        var writesBefore = _store.Prefs.WriteCount;
        var clock = Stopwatch.StartNew();
        for (var i = 1; i <= Sets; i++)
        {
            _store.Prefs.SetInt("counter", ++_value);
            while (clock.Elapsed.TotalSeconds * Sets < i) Thread.Sleep(1);
        }
        var lastSet = clock.Elapsed;
        _store.WaitUntilSaved("counter", _value);
        _delaysMs.Add((clock.Elapsed - lastSet).TotalMilliseconds);
        _writes.Add(_store.Prefs.WriteCount - writesBefore);
    }

    /// <summary>One change to an idle store, until it is on disk.</summary>
    [Benchmark]
    public void OneSetUntilOnDisk()
    {
        _store.Prefs.SetInt("counter", ++_value);
        _store.WaitUntilSaved("counter", _value);
    }
}
