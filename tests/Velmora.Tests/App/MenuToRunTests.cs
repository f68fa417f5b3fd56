/*
 * Drives whole game processes through the menu, a run and the way back, then compares their
 * reports with the files they saved. The two scripted tests share a helper that launches the game
 * with a fixed seed, checks the common outcome and hands over the parsed report. What is
 * particular to each script is then read from its data folder: preferences, analytics events, the
 * log or the stored recordings. A separate theory starts the game directly in each named scene
 * under autoplay.
 */
using System.Text.Json;

namespace Velmora.Tests.App;

/// <summary>The built game, headless, played by a script from a fresh data folder through the menu into a run and back.</summary>
public sealed class MenuToRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-menu-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_new_player_tries_a_purchase_dresses_up_picks_a_place_runs_and_comes_back_to_the_menu()
    {
        string script = Path.Combine(_dir, "menu.play");
        // Clicks name the handler that a button calls. The waits give the game time for work that
        // spans frames, such as the loading bar, before the next click needs its control.
        File.WriteAllText(script, """
            wait 0.3
            toggle UpdateStartPolicyUI on
            click OnClickAcceptStartPolicy
            # Pearl costs 500 coins and a new player has none
            click NextCharacter
            click OnButtonBuyCharacter
            wait 0.3
            # Enter with nothing focused presses nothing: no second try, no second alert
            press Enter
            click PreviousCharacter
            click OnSetSelectColorGUI
            click NextShirtColor
            click PrevioushairColor
            click OnLoadLevelSelect
            click OnLevel0
            # the loading bar opens the run about 2.1 s later
            wait 3
            click OnPause
            click OnMainMenu
            wait 0.5
            """);
        string data = Path.Combine(_dir, "data");

        // Seed 2 draws the normal experiment group.
        using var report = PlayBackToTheMenuAfterOneRun(script, data);
        // Exactly one alert shows both that the purchase was refused and that the later Enter did
        // not try it again.
        Assert.Equal(["Not enough coins!"], report.RootElement.GetProperty("alerts").EnumerateArray().Select(e => e.GetString()));

        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        var stored = prefs.RootElement;
        // A missing CHAR_UNLOCKED1 is turned into 0, so the last pair of values says that the
        // refused purchase unlocked nothing. Comparing tuples shows all four values when one
        // differs.
        Assert.Equal((1, 4, 0, 0), (stored.GetProperty("EXPERIMENT_NUMBER").GetInt32(), stored.GetProperty("SHIRT_COLOR0").GetInt32(),
            stored.GetProperty("HAIR_COLOR0").GetInt32(), stored.TryGetProperty("CHAR_UNLOCKED1", out _) ? 1 : 0));

        // The file holds one JSON object a line, so each line is parsed by itself. The comparison
        // below covers order and number as well as names, so a repeated or extra event fails.
        var events = File.ReadAllLines(Path.Combine(data, "analytics", "events.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();
        Assert.Equal(
        [
            "Experiment 1 -  User Started App (for both experiments)",
            "Experiment 1 - Installed App (for both experiments ) ",
            "Experiment 1 - Installed App (Normal) ",
            "Experiment 1 - Start App (Normal) ",
            "Experiment 1 - StartGame (Normal) ",
        ], events);
        Assert.Contains("Not enough coins!", File.ReadAllText(Path.Combine(data, "velmora.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_run_is_watched_again_from_the_records_board_and_the_menu_goes_on_as_it_was()
    {
        string script = Path.Combine(_dir, "records.play");
        // The run gets 4 s here, which is the loading time and then some play, so that there is a
        // recording for the records board to offer.
        File.WriteAllText(script, """
            wait 0.3
            toggle UpdateStartPolicyUI on
            click OnClickAcceptStartPolicy
            click OnSetSelectColorGUI
            click OnLoadLevelSelect
            click OnLevel0
            wait 4
            click OnPause
            click OnMainMenu
            wait 0.5
            click OnShowRecords
            click Watch
            wait 0.5
            click OnCloseRecords
            """);
        string data = Path.Combine(_dir, "data");

        // The watched run neither counts as a run nor leaves the replay's own counts behind.
        using var _ = PlayBackToTheMenuAfterOneRun(script, data);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // One run was played and then watched, and the count must still be 1.
        Assert.Equal(1, prefs.RootElement.GetProperty("RUNS_PLAYED").GetInt32());
        string log = File.ReadAllText(Path.Combine(data, "velmora.log"));
        // The backreference demands the same score twice: "score 120, recorded 120;" matches,
        // while "score 12, recorded 120;" does not, because the semicolon must follow the repeated
        // digits.
        Assert.Matches("Watched [^ ]+ score (\\d+), recorded \\1; back to the records board", log);
        // Watching must not save a second recording beside the first.
        Assert.Single(Directory.GetFiles(Path.Combine(data, "runs")));
    }

    /// <summary>Plays the script with seed 2 and checks the report: the script ended it, on the menu, with one run and no exception.</summary>
    private static JsonDocument PlayBackToTheMenuAfterOneRun(string script, string data)
    {
        // The fixed seed makes the experiment group, and with it the expected events, the same at
        // each launch.
        var (exit, stdout, stderr) = GameProcess.Run(window: false, "--headless", "--seed", "2", "--play", script, "--data-dir", data, "--report", "-");

        // The exit code comes first, so that a failed launch shows its standard error and not a
        // JSON parsing error.
        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        var report = JsonDocument.Parse(stdout);
        var root = report.RootElement;
        Assert.Equal(("script", "MainMenu", 0, 1), (root.GetProperty("exitReason").GetString(), root.GetProperty("scene").GetString(),
            root.GetProperty("exceptions").GetInt32(), root.GetProperty("runs").GetInt32()));
        // The caller owns the document and disposes it, since its elements can't be read after
        // that.
        return report;
    }

    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Game")]
    [InlineData("Color")]
    public void Every_scene_can_be_the_first_on_a_fresh_data_folder_without_an_exception(string scene)
    {
        // Each scene gets a data folder of its own that does not exist yet, so no saved preference
        // can help it start.
        var (exit, stdout, stderr) = GameProcess.Run(window: false, "--headless", "--scene", scene, "--frames", "240", "--autoplay",
            "--data-dir", Path.Combine(_dir, scene), "--report", "-");

        Assert.True(exit == 0, $"exit code {exit}: {stderr}");
        using var report = JsonDocument.Parse(stdout);
        // The scene in the report must be the one asked for, so the test also fails if the game is
        // in another scene after its 240 frames.
        Assert.Equal((scene, 0), (report.RootElement.GetProperty("scene").GetString(), report.RootElement.GetProperty("exceptions").GetInt32()));
    }
}
