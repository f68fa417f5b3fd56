/*
 * Checks PlayerOptions over an in-memory store for defaults, clamping and change counting, and
 * over a real file for persistence and recovery from damage. Tests write raw integers under the
 * stored keys and read them back through the typed properties, or the other way round, so the key
 * names here are part of the stored format.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Game.Options;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Options;

public sealed class PlayerOptionsTests
{
    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        var options = new PlayerOptions(new MemoryPreferences());

        Assert.Equal((70, 100, false, false), (options.MusicVolume, options.EffectsVolume, options.Mute, options.Fullscreen));
        Assert.Equal((FrameRateCap.VSync, SceneResolution.Automatic, false), (options.FrameRateCap, options.SceneResolution, options.ShowFrameRate));
        Assert.Null(options.Window);
        // Gain is the volume over 100: 70 gives 0.7 and 100 gives 1.
        Assert.Equal((0.7f, 1f), (options.MusicGain, options.EffectsGain));
    }

    [Theory]
    [InlineData("MUSIC_VOLUME", 250, 100)]
    [InlineData("MUSIC_VOLUME", -5, 0)]
    [InlineData("EFFECTS_VOLUME", 55, 55)]
    [InlineData("MUTE", 7, 1)]
    [InlineData("FRAME_RATE_CAP", 9, (int)FrameRateCap.Unlimited)]
    [InlineData("RENDER_SCALE", -1, (int)SceneResolution.Automatic)]
    [InlineData("WINDOW_WIDTH", 100, PlayerOptions.MinimumWindowWidth)]
    [InlineData("WINDOW_HEIGHT", 200, PlayerOptions.MinimumWindowHeight)]
    public void A_stored_value_out_of_range_reads_as_the_nearest_in_range(string key, int stored, int expected)
    {
        var store = new MemoryPreferences();
        store.SetInt(key, stored);
        // A fresh store has no Window, and the two window cases would then fail on Window!.Value;
        // a stored position makes one exist.
        store.SetInt("WINDOW_X", 10);
        var options = new PlayerOptions(store);

        int read = key switch
        {
            "MUSIC_VOLUME" => options.MusicVolume,
            "EFFECTS_VOLUME" => options.EffectsVolume,
            "MUTE" => options.Mute ? 1 : 0,
            "FRAME_RATE_CAP" => (int)options.FrameRateCap,
            "RENDER_SCALE" => (int)options.SceneResolution,
            "WINDOW_WIDTH" => options.Window!.Value.Width,
            _ => options.Window!.Value.Height,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Changes_are_stored_in_range_and_counted_once_each_and_the_window_place_is_no_change()
    {
        var store = new MemoryPreferences();
        var options = new PlayerOptions(store);

        // Three assignments bring Version to 2: 130 is stored as 100, so the second one repeats
        // the value and does not count.
        options.EffectsVolume = 130;
        options.EffectsVolume = 100;
        options.Mute = true;
        Assert.Equal(2, options.Version);
        // The fallback of -1 shows that the key was written; read through the options, a missing
        // key would also give 100.
        Assert.Equal(100, store.GetInt("EFFECTS_VOLUME", -1));
        // Mute silences both gains without touching the stored volumes.
        Assert.Equal((0f, 0f), (options.MusicGain, options.EffectsGain));

        // A negative X is kept as it is, since a window may lie left of the main screen.
        options.RememberWindow(new WindowPlacement(-40, 30, 800, 500));
        Assert.Equal(2, options.Version);
        Assert.Equal(new WindowPlacement(-40, 30, 800, 500), options.Window);
    }

    [Fact]
    public void The_options_file_is_kept_like_the_store_and_a_damaged_one_is_set_aside_for_the_defaults()
    {
        using var folder = new PrefsFolder();
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        lines.Attach(log);
        // The store is disposed before the next one opens, so 30 has to come back from the file.
        using (var store = new FilePreferences(folder.Path, log, PlayerOptions.FileName))
            new PlayerOptions(store).MusicVolume = 30;
        using (var again = new FilePreferences(folder.Path, new EngineLog(), PlayerOptions.FileName))
            Assert.Equal(30, new PlayerOptions(again).MusicVolume);
        Assert.Equal(["options.json"], folder.Names());

        // Valid JSON with a value that is not an integer counts as damage, and the whole file is
        // set aside.
        File.WriteAllText(folder.File(PlayerOptions.FileName), "{\"MUSIC_VOLUME\": true}");
        // Reuses the log that the sink listens to, so the damage message can be found below.
        using var reopened = new FilePreferences(folder.Path, log, PlayerOptions.FileName);
        Assert.Equal(70, new PlayerOptions(reopened).MusicVolume);
        Assert.Equal(["options.json.corrupt-*"], folder.Names());
        Assert.True(lines.Contains("options.json is damaged"));
    }
}
