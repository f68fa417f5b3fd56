/*
 * Exercises AppSettings.Load against a settings file planted in a temporary data folder, with the
 * environment passed in as a lookup function so the real one plays no part. One test fixes the
 * order of precedence. The others plant a file that cannot be used and expect defaults plus a
 * single log line, so they attach a MemoryLogSink before loading.
 */
using Velmora.App.Config;
using Velmora.Engine.Diagnostics;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.App;

public sealed class AppSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so a planted file cannot reach the next
    /// case.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_environment_overrides_the_file_which_overrides_the_default()
    {
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), """{"ads.first.key": "from-file", "volume": 7}""");
        // The key ads.first.key is looked up as VELMORA_ADS_FIRST_KEY; the other two keys get null
        // here and fall through to the file or the default.
        var env = new Dictionary<string, string> { ["VELMORA_ADS_FIRST_KEY"] = "from-env" };
        var settings = AppSettings.Load(_dir, new EngineLog(), name => env.GetValueOrDefault(name));

        Assert.Equal("from-env", settings.GetString("ads.first.key", "default"));
        Assert.Equal(7, settings.GetInt("volume", 1));
        Assert.Equal("default", settings.GetString("missing", "default"));
    }

    [Fact]
    public void A_damaged_file_is_reported_once_and_the_defaults_hold()
    {
        // The closing brace is missing, so parsing fails after a value has been seen; that value
        // must not leak into the log.
        File.WriteAllText(Path.Combine(_dir, AppSettings.FileName), """{"key": "secret-value" """);
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);

        var settings = AppSettings.Load(_dir, log, _ => null);

        Assert.Equal("default", settings.GetString("key", "default"));
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain("secret-value", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reading either of these may never finish: the device has no end, and the pipe waits for a
    /// writer.
    /// </summary>
    public static TheoryData<string, Action<string>> SpecialFiles => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a named pipe nobody writes to", FilePreferencesTests.MakePipe },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task Anything_but_a_plain_file_is_set_aside_and_the_defaults_hold(string what, Action<string> plant)
    {
        plant(Path.Combine(_dir, AppSettings.FileName));
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);

        // Load blocks its caller, so it runs on a pool thread and races a ten-second delay; a hang
        // then fails the test instead of stalling the run.
        var loading = Task.Run(() => AppSettings.Load(_dir, log, _ => null));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10))) == loading, $"{what}: the settings did not load");

        Assert.Equal("default", (await loading).GetString("key", "default"));
        Assert.Contains("not a plain file", Assert.Single(lines.Lines).Message, StringComparison.Ordinal);
        // The 9 is the length of ".corrupt-", so whatever follows it in the name is cut off before
        // comparing. Expecting exactly one entry also proves that the planted name itself is gone.
        Assert.Equal([AppSettings.FileName + ".corrupt-"], Directory.GetFileSystemEntries(_dir).Select(p => Path.GetFileName(p)[..(AppSettings.FileName.Length + 9)]));
    }
}
