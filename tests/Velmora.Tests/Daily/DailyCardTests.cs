/*
 * Drives the menu by its handler names from the places panel into the daily run and back out. The
 * chosen place and the run live in static state, which the test reads directly and Dispose resets.
 */
using Velmora.Game;
using Velmora.Game.Daily;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Daily;

/// <summary>The places panel's daily card starts today's run in today's place; the menu gives it up and puts the player's place back.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DailyCardTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Play_daily_runs_todays_place_through_the_loading_bar_and_the_menu_puts_the_players_place_back()
    {
        using var menu = new MenuFixture();
        // The player's own choice, which must be back once the daily run is given up.
        GameState.selectedLocation = 1;
        menu.Click("OnSetSelectColorGUI");
        menu.Click("OnLoadLevelSelect");
        var today = menu.Engine.Services.Get<DailyRecords>().Today;
        var card = menu.Find("DailyCard").RequireComponent<DailyCard>();
        Assert.Equal("Not run yet today", card._best.Text);
        Assert.Equal("Streak: 0 days", card._streak.Text);

        menu.Click(nameof(DailyCard.OnPlayDaily));
        // Loading takes a number of frames the test does not fix. The limit of 600 makes a stalled
        // load fail at the scene assertion instead of looping forever.
        for (int frame = 0; frame < 600 && menu.SceneName != GameContent.GameScene; frame++) menu.Host.Frame();
        menu.Host.Frame();

        Assert.Equal(GameContent.GameScene, menu.SceneName);
        Assert.Equal(today, DailyRun.Track?.Date);
        Assert.Equal(DailyRun.PlaceOf(today), GameState.selectedLocation);

        menu.Find("GameController").RequireComponent<GameController>().OnMainMenu();
        menu.Host.Frames(2);
        Assert.Null(DailyRun.Date);
        Assert.Equal(1, GameState.selectedLocation);
    }
}
