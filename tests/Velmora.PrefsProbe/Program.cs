using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;

// Usage: Velmora.PrefsProbe <data folder>
// Sets values in a tight loop until killed. Every key holds the number of the set that last wrote it, so
// values only grow; after each Flush it prints "flushed <n>": everything up to set n is then on disk.
const int Keys = 50;
const int SetsPerFlush = 500;

var log = new EngineLog();
log.AddSink((level, message) => Console.Error.WriteLine($"{level}: {message}"));
using var prefs = new FilePreferences(args[0], log);
for (var n = prefs.GetInt("counter", 0) + 1; ; n++)
{
    prefs.SetInt("counter", n);
    prefs.SetInt($"key{n % Keys}", n);
    if (n % SetsPerFlush == 0)
    {
        prefs.Flush();
        Console.Out.WriteLine($"flushed {n}");
        Console.Out.Flush();
    }
}
