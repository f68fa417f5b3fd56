using System.Diagnostics;
using System.Text;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;

namespace Velmora.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private const string GoodBackup = "{\"coins\": 7}";

    private readonly PrefsFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public FilePreferencesTests() => _lines.Attach(_log);

    public void Dispose() => _folder.Dispose();

    private FilePreferences Open() => new(_folder.Path, _log);

    private static int ReadBack(string folder, string key)
    {
        using var prefs = new FilePreferences(folder, new EngineLog());
        return prefs.GetInt(key, 0);
    }

    private void Write(string name, string text) => File.WriteAllText(_folder.File(name), text);

    [Fact]
    public void Values_survive_into_the_next_instance()
    {
        using (var prefs = Open())
        {
            Assert.True(prefs.SetInt("coins", 120));
            Assert.True(prefs.SetInt("low", int.MinValue));
            Assert.True(prefs.SetInt("high", int.MaxValue));
            Assert.True(prefs.SetInt("coins", 125));
        }
        using var reopened = Open();
        Assert.Equal(125, reopened.GetInt("coins", 0));
        Assert.Equal(int.MinValue, reopened.GetInt("low", 0));
        Assert.Equal(int.MaxValue, reopened.GetInt("high", 0));
        Assert.False(reopened.HasKey("gems"));
        Assert.Equal(-1, reopened.GetInt("gems", -1));
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_key_the_store_does_not_accept_is_refused_and_not_saved()
    {
        using (var prefs = Open())
        {
            Assert.False(prefs.SetInt("", 1));
            Assert.False(prefs.SetInt(new string('k', PreferenceKeys.MaxLength + 1), 1));
            Assert.True(prefs.SetInt(new string('k', PreferenceKeys.MaxLength), 1));
        }
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt(new string('k', PreferenceKeys.MaxLength), 0));
        Assert.False(reopened.HasKey(""));
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Flush();
        prefs.SetInt("coins", 2);
        prefs.Flush();
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
        Assert.Contains("\"coins\": 1", File.ReadAllText(prefs.BackupPath), StringComparison.Ordinal);
        Assert.Contains("\"coins\": 2", File.ReadAllText(prefs.FilePath), StringComparison.Ordinal);
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "" },
        { "truncated in a key", "{\"coins\": 12, \"gem" },
        { "truncated after a value", "{\"coins\": 12" },
        { "not JSON", "coins=12" },
        { "not an object", "[12]" },
        { "a bare number", "12" },
        { "a string value", "{\"coins\": \"12\"}" },
        { "a fraction", "{\"coins\": 1.5}" },
        { "an exponent", "{\"coins\": 1e3}" },
        { "out of range", "{\"coins\": 2147483648}" },
        { "a nested object", "{\"coins\": {\"n\": 12}}" },
        { "a list value", "{\"coins\": [12]}" },
        { "null", "{\"coins\": null}" },
        { "a boolean", "{\"coins\": true}" },
        { "a key twice", "{\"coins\": 1, \"coins\": 2}" },
        { "an empty key", "{\"\": 1}" },
        { "more after the object", "{\"coins\": 12} {}" },
        { "a comment", "{\"coins\": 12 /* edited */}" },
        { "huge", "{\"coins\": 12," + new string(' ', PreferencesFile.MaxBytes) + "\"gems\": 1}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_and_the_backup_used(string what, string text)
    {
        Write("prefs.json", text);
        Write("prefs.json.bak", GoodBackup);

        using var prefs = Open();

        Assert.Equal(7, prefs.GetInt("coins", 0));
        Assert.False(prefs.HasKey("gems"));
        Assert.Equal(["prefs.json.bak", "prefs.json.corrupt-*"], _folder.Names());
        Assert.Equal(text, File.ReadAllText(_folder.CorruptCopy("prefs.json")));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.True(line.Message.Contains("is damaged", StringComparison.Ordinal) && line.Message.Contains("restored 1 values from", StringComparison.Ordinal),
            $"{what}: {line.Message}");

        // The next save writes a fresh file and leaves the good backup alone.
        prefs.SetInt("coins", 8);
        prefs.Flush();
        Assert.Equal(8, ReadBack(_folder.Path, "coins"));
        Assert.Equal(GoodBackup, File.ReadAllText(prefs.BackupPath));
    }

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("  {\n\t\"coins\" : -2147483648 }\n\n", int.MinValue)]
    [InlineData("\uFEFF{\"coins\": 2147483647}", int.MaxValue)]
    [InlineData("{\"co\\u0069ns\": 5, \"gems\": 0}", 5)]
    public void Hand_edited_files_that_are_still_sound_load(string text, int coins)
    {
        Write("prefs.json", text);
        using var prefs = Open();
        Assert.Equal(coins, prefs.GetInt("coins", 0));
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_damaged_backup_is_moved_aside_too_and_the_store_starts_from_defaults()
    {
        Write("prefs.json", "{\"coins\": ");
        Write("prefs.json.bak", "{\"coins\": \"7\"}");

        using var prefs = Open();

        Assert.False(prefs.HasKey("coins"));
        Assert.Equal(["prefs.json.bak.corrupt-*", "prefs.json.corrupt-*"], _folder.Names());
        var line = Assert.Single(_lines.Lines).Message;
        Assert.Contains("backup is damaged too", line, StringComparison.Ordinal);
        Assert.Contains("starting from defaults", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_restored_from_the_backup()
    {
        Write("prefs.json.bak", GoodBackup);
        using var prefs = Open();
        Assert.Equal(7, prefs.GetInt("coins", 0));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("is missing; restored 1 values", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_save_is_logged_once_keeps_the_values_and_succeeds_later()
    {
        // A file where the data folder should be makes every save fail, even for a user who may write anywhere.
        var blocked = _folder.File("data");
        Write("data", "not a folder");
        using var prefs = new FilePreferences(blocked, _log);

        prefs.SetInt("coins", 3);
        prefs.Flush();
        prefs.SetInt("coins", 4);
        prefs.Flush();
        Assert.Equal(4, prefs.GetInt("coins", 0));
        var failure = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("could not save", failure.Message, StringComparison.Ordinal);

        File.Delete(blocked);
        prefs.Flush();
        Assert.Equal(2, _lines.Lines.Count);
        Assert.Contains("again", _lines.Lines[1].Message, StringComparison.Ordinal);
        Assert.Equal(4, ReadBack(blocked, "coins"));
    }

    [Fact]
    public void A_burst_of_sets_is_gathered_into_few_writes_and_reaches_the_disk_soon()
    {
        using var prefs = Open();
        var clock = Stopwatch.StartNew();
        const int sets = 10_000;
        for (var i = 1; i <= sets; i++)
        {
            prefs.SetInt("counter", i);
            // 10,000 sets spread evenly over one second.
            while (clock.Elapsed.TotalSeconds * sets < i) Thread.Sleep(1);
        }
        var lastSet = clock.Elapsed;
        while (!File.Exists(prefs.FilePath) || !File.ReadAllText(prefs.FilePath).Contains($"\"counter\": {sets}", StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed - lastSet < TimeSpan.FromSeconds(2), "the last value did not reach the disk");
            Thread.Sleep(1);
        }
        var delay = clock.Elapsed - lastSet;

        // The store aims at 20 writes and 0.5 s; the bounds here leave room for a busy test machine.
        Assert.InRange(prefs.WriteCount, 1, 20);
        Assert.True(delay < TimeSpan.FromSeconds(1), $"the last value took {delay.TotalMilliseconds:0} ms to reach the disk");
        Assert.Equal(Encoding.UTF8.GetBytes("{\n  \"counter\": 10000\n}\n"), File.ReadAllBytes(prefs.FilePath));
    }
}
