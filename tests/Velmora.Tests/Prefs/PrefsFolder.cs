namespace Velmora.Tests.Prefs;

/// <summary>A fresh data folder for one test, removed afterwards.</summary>
public sealed class PrefsFolder : IDisposable
{
    public PrefsFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-prefs-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names in the folder, sorted, with the UTC timestamp of moved-aside files left out.</summary>
    public string[] Names()
    {
        var names = Array.ConvertAll(Directory.GetFiles(Path), f => System.IO.Path.GetFileName(f)!);
        for (var i = 0; i < names.Length; i++)
        {
            var at = names[i].IndexOf(".corrupt-", StringComparison.Ordinal);
            if (at >= 0) names[i] = names[i][..(at + ".corrupt-".Length)] + "*";
        }
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public string CorruptCopy(string of) => Directory.GetFiles(Path, of + ".corrupt-*").Single();

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
