/*
 * Adds a fourth location to the static catalogue while a test runs, then drives the level select,
 * the game-over panel and the per-location run checks against it. The field initialiser registers
 * the entry before the test body starts, and Dispose ends the registration and resets the process
 * state. The catalogue and GameState belong to the whole process, so the class sits in the
 * process-state collection, and fixtures must be built after the entry exists.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Locations;
using Velmora.Game.Menu;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Menu;
using Velmora.Tests.Run;
using Velmora.Tests.World;

namespace Velmora.Tests.Locations;

/// <summary>
/// A further location needs nothing but its entry in the catalogue: an orchard, registered here and never
/// shipped, is offered on the level select with its picture and price, bought with its own purchase event and
/// played; it stands on the game-over panel; and it passes the checks that every location passes.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class FourthLocationTests : IDisposable
{
    /// <summary>
    /// The index the added entry receives. It holds only while the catalogue has exactly three
    /// locations, 0 to 2, before the registration; with a fourth built in, this number has to move
    /// up.
    /// </summary>
    private const int Orchard = 3;
    private const string BoughtOrchard = "Experiment 1 - User Bought Level 3 (Orchard)";
    private static readonly Color Blossom = Color.FromHex("#F7A8C8");

    // The village's track under another name, price, colour and picture.
    private readonly IDisposable _orchard = GameCatalogue.AddLocation(new LocationEntry("Orchard", 300, Color.FromHex("#D05A8C"),
        GameCatalogue.Locations[0].Build, static (_, _) => Blossom, BoughtOrchard));

    /// <summary>
    /// xUnit creates one instance per test and disposes it whether the test passed or failed, so
    /// the registration ends before the next test begins.
    /// </summary>
    public void Dispose()
    {
        _orchard.Dispose();
        ProcessState.Reset();
    }

    [Fact]
    public void The_level_select_offers_it_with_its_picture_and_price_sells_it_and_plays_it()
    {
        using var menu = new MenuFixture();
        // 350 covers the price of 300 and leaves the 50 that the coin label must show after the
        // purchase.
        GameState.SetCoins(350);
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        menu.Click(nameof(MainMenuController.OnLoadLevelSelect));
        var (events, alerts) = menu.From();

        var picture = menu.Find("OrchardCard").Transform.Find("Picture")!.GameObject.RequireComponent<UiImage>().Texture!;
        // The entry's picture function gives one colour for all its inputs, and that colour
        // differs from the entry's own, so the centre pixel shows which of the two was drawn.
        Assert.Equal(Blossom, picture.GetPixel(LocationPictures.Width / 2, LocationPictures.Height / 2));
        var button = menu.Menu._levelButtons[Orchard]!;
        Assert.Equal(("300", true, false), (button._price!.Text, button._locked.ActiveSelf, button._unlocked.ActiveSelf));

        menu.Click(nameof(MenuLocationButton.OnBuy));
        Assert.True(GameState.IsLevelUnlocked(Orchard));
        Assert.Equal(("50", false, true), (menu.Menu._coinsAmountLevelSelect!.Text, button._locked.ActiveSelf, button._unlocked.ActiveSelf));
        Assert.Equal([BoughtOrchard], events());
        Assert.Empty(alerts());

        menu.Click(nameof(MenuLocationButton.OnPlay));
        // The loading bar needs about 2.1 seconds before it opens the run, so 2.2 is just enough.
        menu.Host.Seconds(2.2f);
        Assert.Equal((GameCatalogue.GameScene, Orchard), (menu.SceneName, GameState.selectedLocation));
        Assert.Equal(0, menu.Engine.ExceptionCount);
    }

    [Fact]
    public void The_game_over_panel_shows_it_for_sale_then_runs_there_once_bought()
    {
        using var run = new RunFixture();
        run.Controller.OnGameOver();
        var button = run.Levels._levelButtons[Orchard]!;
        Assert.Equal(("300", true, false), (button._price!.Text, button._locked.ActiveSelf, button._unlocked.ActiveSelf));

        // The unlock is written straight to GameState, without a purchase, so the panel that is
        // already open must refresh its buttons before they are compared.
        GameState.UnlockLevel(Orchard);
        run.Levels.UpdateLevelButtons();
        Assert.Equal((false, true), (button._locked.ActiveSelf, button._unlocked.ActiveSelf));
        run.Engine.Ui.FindButton(nameof(RunLocationButton.OnPlay))!.Click();
        run.Host.Frame();
        Assert.Equal((GameCatalogue.GameScene, Orchard), (run.SceneName, GameState.selectedLocation));
    }

    [Fact]
    public void It_passes_the_determinism_fairness_and_coin_placement_checks_of_every_location()
    {
        // These checks are called as plain methods, not through their own test cases, because the
        // orchard exists only while this instance holds its registration.
        new Run.DeterminismTests().Two_games_with_one_seed_play_the_same_run_and_another_seed_plays_another(Orchard);
        new FairnessTests().A_player_who_reacts_in_time_always_has_a_way_through(Orchard);
        var coins = new CoinPlacementTests();
        coins.A_coin_row_keeps_clear_of_the_objects_of_its_own_line_and_of_the_lines_beside_it(Orchard);
        coins.A_coin_group_keeps_clear_of_the_track_ahead_and_of_movers_sent_beside_it(Orchard);
    }
}
