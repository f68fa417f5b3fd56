/*
 * Checks the file store behind FilePreferences against a real folder: what it writes, what it
 * accepts when reading, and what it does when a file is damaged, missing, unreadable or in the
 * way. xUnit makes a new instance of the class for each test case, so each has its own folder and
 * its own log. The usual path is to plant files with Write, open the store, then check the values,
 * the names left in the folder and the lines logged. Loading and recovery happen in the store's
 * constructor. Flush and Dispose have written by the time they return, so the files can be checked
 * straight after.
 */
using System.Diagnostics;
using System.Text;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;

namespace Velmora.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// No row of DamagedFiles holds a 7, so reading 7 proves that the value came from the backup.
    /// </summary>
    private const string GoodBackup = "{\"coins\": 7}";

    private readonly PrefsFolder _folder = new();
    private readonly EngineLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// The sink is attached before a test body opens a store, so lines logged while the store is
    /// being constructed are caught too.
    /// </summary>
    public FilePreferencesTests() => _lines.Attach(_log);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Calling this twice in one test gives two stores over the same folder and log, which plays
    /// out a restart of the game.
    /// </summary>
    private FilePreferences Open() => new(_folder.Path, _log);

    /// <summary>
    /// Opens a separate store on the folder to see what really reached the disk. It gets a log of
    /// its own, so nothing it reports is counted in _lines. A missing key would read as 0, so
    /// callers expect some other number.
    /// </summary>
    private static int ReadBack(string folder, string key)
    {
        using var prefs = new FilePreferences(folder, new EngineLog());
        return prefs.GetInt(key, 0);
    }

    private void Write(string name, string text) => File.WriteAllText(_folder.File(name), text);

    [Fact]
    public void Values_survive_into_the_next_instance()
    {
        // Nothing here calls Flush: leaving the block disposes the store, and that alone must save
        // the values before the next one opens.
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
        // A first start, with neither the file nor a backup there, is normal and must not be
        // reported.
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_key_the_store_does_not_accept_is_refused_and_not_saved()
    {
        using (var prefs = Open())
        {
            // The limits of a key: empty is refused, MaxLength + 1 characters are refused, and
            // exactly MaxLength is accepted. A refusal is a false result, not an exception.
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
        // The first save finds no earlier file, so there is nothing to back up yet; the second
        // turns the file holding 1 into the backup.
        prefs.Flush();
        prefs.SetInt("coins", 2);
        prefs.Flush();
        // The exact list also shows that no temporary file stays behind after a save.
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
        Assert.Contains("\"coins\": 1", File.ReadAllText(prefs.BackupPath), StringComparison.Ordinal);
        Assert.Contains("\"coins\": 2", File.ReadAllText(prefs.FilePath), StringComparison.Ordinal);
    }

    /// <summary>Saves reuse their buffers: a later, shorter text carries nothing of the one before.</summary>
    [Fact]
    public void Each_save_writes_the_text_of_the_values_then_and_nothing_else()
    {
        using var prefs = Open();
        // The longest value an int can have goes first: -2147483648 takes 11 characters and the
        // later 1 takes one, so leftovers in a reused buffer would show after the closing brace.
        prefs.SetInt("coins", int.MinValue);
        prefs.SetInt("best", 123456);
        prefs.Flush();
        prefs.SetInt("coins", 1);
        prefs.Flush();
        // "best" was set after "coins" but is written before it, so the order in the file does not
        // follow the order of the calls.
        Assert.Equal("{\n  \"best\": 123456,\n  \"coins\": 1\n}\n", File.ReadAllText(prefs.FilePath));
        Assert.Equal("{\n  \"best\": 123456,\n  \"coins\": -2147483648\n}\n", File.ReadAllText(prefs.BackupPath));
    }

    /// <summary>
    /// Each row is a label, used in the failure message, and the text of a file that must be
    /// refused as a whole. Some rows are valid JSON but not a flat object of whole int values:
    /// 2147483648 is one above int.MaxValue, and 1e3 is refused although it equals 1000. The huge
    /// row is sound except for its size, as the padding alone already takes MaxBytes.
    /// </summary>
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
        // Several rows mention "gems" or hold a readable "coins" before the damage; nothing of
        // such a file may be mixed into the values from the backup.
        Assert.False(prefs.HasKey("gems"));
        Assert.Equal(["prefs.json.bak", "prefs.json.corrupt-*"], _folder.Names());
        // The damaged text is kept unchanged under its new name, so a player's data can still be
        // looked at by hand.
        Assert.Equal(text, File.ReadAllText(_folder.CorruptCopy("prefs.json")));
        var line = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.True(line.Message.Contains("is damaged", StringComparison.Ordinal) && line.Message.Contains("restored 1 values from", StringComparison.Ordinal),
            $"{what}: {line.Message}");

        // The next save writes a fresh file and leaves the good backup alone.
        prefs.SetInt("coins", 8);
        // The damaged file was moved away, so this save has no previous prefs.json to turn into a
        // backup. If it replaced the backup all the same, the only sound older copy would be lost.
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
        // No backup appears and nothing is moved: loading a sound file leaves the folder as it
        // was.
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
        // Both files keep their own name in front of the suffix, so it stays clear which one was
        // the backup.
        Assert.Equal(["prefs.json.bak.corrupt-*", "prefs.json.corrupt-*"], _folder.Names());
        // Two damaged files still make one line, which has to tell the whole story.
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
        // A missing file is a warning, while a damaged one is an error: here nothing was found
        // broken.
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
        // Opening a store on a blocked folder already logs an error, as the next test shows, so
        // this one line stands for the opening and both failed saves together.
        var failure = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, failure.Level);
        Assert.Contains("could not save", failure.Message, StringComparison.Ordinal);

        File.Delete(blocked);
        // No value is set after the folder becomes free. The flush must still write, because a
        // failed save leaves its values waiting, and it must create the data folder first.
        prefs.Flush();
        Assert.Equal(2, _lines.Lines.Count);
        // The second line reports that saving works again, so the log shows where the trouble
        // ended as well as where it began.
        Assert.Contains("again", _lines.Lines[1].Message, StringComparison.Ordinal);
        Assert.Equal(4, ReadBack(blocked, "coins"));
    }

    [Fact]
    public void A_store_that_cannot_be_written_says_so_at_start_and_at_exit_and_play_goes_on()
    {
        // A file where the data folder should be: every save fails, even for a user who may write anywhere.
        var blocked = _folder.File("data");
        Write("data", "not a folder");
        // Not a using declaration, because the line logged by Dispose is checked below.
        var prefs = new FilePreferences(blocked, _log);
        var atStart = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Error, atStart.Level);
        Assert.Contains("play goes on", atStart.Message, StringComparison.Ordinal);

        prefs.SetInt("coins", 3);
        Assert.Equal(3, prefs.GetInt("coins", 0));
        prefs.Dispose();

        // Exactly one more line than at the start: the failure is not repeated for the set in
        // between, only at exit, where the loss becomes final.
        Assert.Equal(2, _lines.Lines.Count);
        Assert.Equal(LogLevel.Error, _lines.Lines[1].Level);
        Assert.Contains($"the latest progress could not be saved to {Path.Combine(blocked, "prefs.json")}", _lines.Lines[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_backup_goes_never_stops_the_save()
    {
        Write("prefs.json", "{\"coins\": 1}");
        // With a folder under the backup's name the previous file cannot be kept there. Two saves
        // follow, to show that the values still get through and that the warning comes once.
        Directory.CreateDirectory(_folder.File("prefs.json.bak"));
        using (var prefs = Open())
        {
            prefs.SetInt("coins", 2);
            prefs.Flush();
            prefs.SetInt("coins", 3);
            prefs.Flush();
        }
        Assert.Equal(3, ReadBack(_folder.Path, "coins"));
        var warning = Assert.Single(_lines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("cannot be kept", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_store_goes_is_set_aside_with_what_it_holds_and_saving_works()
    {
        Directory.CreateDirectory(_folder.File("prefs.json"));
        Write("prefs.json/notes.txt", "mine");
        Write("prefs.json.bak", GoodBackup);
        using (var prefs = Open())
        {
            Assert.Equal(7, prefs.GetInt("coins", 0));
            prefs.SetInt("coins", 8);
        }
        Assert.Equal(8, ReadBack(_folder.Path, "coins"));
        // CorruptCopy looks only at files, so the folder that was set aside is searched for among
        // the directories.
        Assert.Equal("mine", File.ReadAllText(Path.Combine(Directory.GetDirectories(_folder.Path, "prefs.json.corrupt-*").Single(), "notes.txt")));
        Assert.Contains("it is a folder, not a plain file", Assert.Single(_lines.Lines).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Being unable to read a file is not the same as damage: its contents may be perfectly good,
    /// so falling back to the backup could cost the player newer progress. The constructor throws
    /// instead and leaves both files in place.
    /// </summary>
    [Fact]
    public void A_file_that_cannot_be_read_stops_the_start_and_nothing_is_moved()
    {
        if (!OperatingSystem.IsLinux()) return;
        Write("prefs.json", "{\"coins\": 9}");
        Write("prefs.json.bak", GoodBackup);
        File.SetUnixFileMode(_folder.File("prefs.json"), UnixFileMode.None);
        // Anyone may rename in the folder: the store must choose not to.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_111_111);

        // The store is opened on the thread that Unprivileged.Run starts, since root would read
        // the file in spite of its mode. The exception is passed back to this thread for
        // Assert.Throws.
        var error = Assert.Throws<UnreadablePreferencesException>(() => Unprivileged.Run(() => Open().Dispose()));

        Assert.Contains($"{_folder.File("prefs.json")} is there but cannot be read", error.Message, StringComparison.Ordinal);
        Assert.Equal(["prefs.json", "prefs.json.bak"], _folder.Names());
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// Paths where a plain read would never finish: the device has no end, and opening a pipe for
    /// reading waits for a writer.
    /// </summary>
    public static TheoryData<string, Action<string>> SpecialFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a named pipe nobody writes to", MakePipe },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Anything_but_a_plain_file_is_set_aside_at_once_and_the_backup_used(string what, Action<string> plant)
    {
        plant(_folder.File("prefs.json"));
        Write("prefs.json.bak", GoodBackup);

        // Opened on another thread with ten seconds to finish, so a store that hangs fails the
        // test instead of stopping the whole test run.
        var opening = Task.Run(Open);
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening, $"{what}: the store did not start");
        using var prefs = await opening;

        Assert.Equal(7, prefs.GetInt("coins", 0));
        Assert.Equal(["prefs.json.bak", "prefs.json.corrupt-*"], _folder.Names());
        Assert.Contains("not a plain file", Assert.Single(_lines.Lines).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses the mkfifo command and fails the calling test if that reports an error. It is internal
    /// because the records board tests plant a pipe as well.
    /// </summary>
    internal static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void A_link_planted_where_the_temp_file_goes_is_never_written_through()
    {
        // The target lies outside the test folder, so Dispose does not remove it; the finally
        // block below does.
        string outside = Path.Combine(Path.GetTempPath(), "velmora-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        try
        {
            File.CreateSymbolicLink(_folder.File("prefs.json.tmp"), outside);
            using (var prefs = Open())
            {
                prefs.SetInt("coins", 5);
            }
            // Writing through the link would have replaced this text. The next line shows that the
            // save still succeeded, so the link was not simply allowed to block it.
            Assert.Equal("not the game's", File.ReadAllText(outside));
            Assert.Equal(5, ReadBack(_folder.Path, "coins"));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void A_burst_of_sets_is_gathered_into_few_writes_and_its_last_value_reaches_the_disk()
    {
        using var prefs = Open();
        var clock = Stopwatch.StartNew();
        const int sets = 10_000;
        for (var i = 1; i <= sets; i++)
        {
            // Value i is set no earlier than i / 10,000 seconds after the start, for example 5,000
            // at half a second. Without this pacing the loop could end within one save interval
            // and show nothing about gathering.
            prefs.SetInt("counter", i);
            // 10,000 sets spread evenly over one second (longer on a busy machine).
            while (clock.Elapsed.TotalSeconds * sets < i) Thread.Sleep(1);
        }
        var burst = clock.Elapsed;
        // The writer's own pace is what is watched; the limit only turns a writer that never comes into a failure.
        while (!File.Exists(prefs.FilePath) || !File.ReadAllText(prefs.FilePath).Contains($"\"counter\": {sets}", StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(1), "the last value did not reach the disk");
            Thread.Sleep(1);
        }

        // At most one write per save interval while the sets went on, and the one after the last.
        Assert.InRange(prefs.WriteCount, 1, (int)(burst / FilePreferences.SaveInterval) + 2);
        // Bytes are compared because reading as text would hide a byte order mark at the start.
        Assert.Equal(Encoding.UTF8.GetBytes("{\n  \"counter\": 10000\n}\n"), File.ReadAllBytes(prefs.FilePath));
    }
}
