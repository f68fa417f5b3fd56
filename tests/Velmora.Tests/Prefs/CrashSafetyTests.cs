using System.Diagnostics;
using System.Text.Json;

namespace Velmora.Tests.Prefs;

/// <summary>
/// Kills a process that saves preferences in a tight loop (tests/Velmora.PrefsProbe) with SIGKILL, at whatever
/// point of a save it happens to be, and checks what it leaves behind.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    // Must match the probe: each set n writes "counter" and "key{n % 50}".
    private const int Keys = 50;

    private readonly PrefsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_killed_process_leaves_a_whole_file_with_everything_it_flushed()
    {
        // Several rounds: each probe starts from what the killed one left and counts on from there.
        var flushed = 0;
        for (var round = 0; round < 4; round++)
        {
            flushed = RunAndKill(minimumFlushes: 3 + round * 5, after: flushed);
            var prefs = ReadIndependently(_folder.File("prefs.json"));
            Assert.True(prefs["counter"] >= flushed, $"round {round}: counter {prefs["counter"]} on disk, {flushed} flushed");
            for (var key = 0; key < Keys; key++)
            {
                // The last set at or before the flush that wrote this key.
                var expected = flushed - ((flushed - key) % Keys + Keys) % Keys;
                Assert.True(prefs[$"key{key}"] >= expected, $"round {round}: key{key} is {prefs[$"key{key}"]}, at least {expected} was flushed");
            }
            Assert.DoesNotContain(_folder.Names(), name => name.Contains("corrupt", StringComparison.Ordinal));
            if (File.Exists(_folder.File("prefs.json.bak"))) ReadIndependently(_folder.File("prefs.json.bak"));
        }
    }

    /// <summary>Runs the probe until it has reported enough flushes, kills it, and returns the last set it reported flushed.</summary>
    private int RunAndKill(int minimumFlushes, int after)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Velmora.PrefsProbe.exe" : "Velmora.PrefsProbe");
        var start = new ProcessStartInfo(probe, [_folder.Path]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var flushes = 0;
        var last = after;
        try
        {
            while (flushes < minimumFlushes && child.StandardOutput.ReadLine() is { } line)
            {
                last = int.Parse(line["flushed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
                flushes++;
            }
        }
        finally
        {
            child.Kill();   // SIGKILL on Unix: no handler, no finaliser, no flush runs
            child.WaitForExit();
        }
        Assert.True(flushes == minimumFlushes, $"the probe stopped early: {errors.Result}");
        Assert.True(last > after, "the probe did not count on from the values it found");
        return last;
    }

    /// <summary>Parses with the framework's own JSON reader, not the store's, and insists on integers only.</summary>
    private static Dictionary<string, int> ReadIndependently(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        var values = new Dictionary<string, int>();
        foreach (var property in document.RootElement.EnumerateObject()) values.Add(property.Name, property.Value.GetInt32());
        return values;
    }
}
