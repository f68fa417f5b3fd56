using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;

namespace Velmora.Bench;

/// <summary>A store in a folder of its own, removed afterwards.</summary>
internal sealed class StoreInTempFolder : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"));

    public StoreInTempFolder() => Prefs = new FilePreferences(_folder, new EngineLog());

    public FilePreferences Prefs { get; }

    /// <summary>Polls the file itself, the way a crash would find it.</summary>
    public void WaitUntilSaved(string key, int value)
    {
        while (!File.Exists(Prefs.FilePath)
               || !PreferencesFile.TryParse(File.ReadAllBytes(Prefs.FilePath), out var saved, out _)
               || saved.GetValueOrDefault(key) != value)
            Thread.Sleep(1);
    }

    public void Dispose()
    {
        Prefs.Dispose();
        // The store makes its folder on the first save only.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
