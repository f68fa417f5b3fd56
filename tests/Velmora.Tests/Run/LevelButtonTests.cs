/*
 * Checks which look, locked or unlocked, the location buttons show and which prices stand on them.
 * The game scene has its own MainMenuController, reached as run.Levels, so the tests can read its
 * labels and button objects without visiting the menu. Ownership lives in the static GameState,
 * and the buttons follow it only when their update method runs. The last test builds a single
 * LevelSelectButton by hand to check the same rule on that component.
 */
using Velmora.Game.Menu;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class LevelButtonTests
{
    [Fact]
    public void A_run_reached_without_the_menu_shows_both_locations_for_sale_with_their_prices()
    {
        // The fixture never starts the menu; the game scene's own menu controller builds the price tables.
        using var run = new RunFixture();
        // The balance is set before the crash because the label is read right after it, with no
        // frame in between.
        GameState.SetCoins(37);
        run.Controller.OnGameOver();
        var levels = run.Levels;
        Assert.Equal(("900", "200", "37"), (levels._level1Price!.Text, levels._level2Price!.Text, levels._coinsAmountLevelSelect!.Text));
        Assert.Equal((true, false, true, false), Shown(levels));
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(1, false, true, true, false)]
    [InlineData(2, true, false, false, true)]
    public void A_bought_location_shows_its_play_button(int bought, bool l1Locked, bool l1Unlocked, bool l2Locked, bool l2Unlocked)
    {
        using var run = new RunFixture();
        GameState.UnlockLevel(bought);
        // UnlockLevel is followed by an explicit update, since the check comes without a frame in
        // which the buttons could be refreshed.
        run.Levels.UpdateLevelButtons();
        Assert.Equal((l1Locked, l1Unlocked, l2Locked, l2Unlocked), Shown(run.Levels));
        // The price label is filled whichever location was bought, so it reads 200 even when
        // location 2 is owned and its locked button is hidden.
        Assert.Equal("200", run.Levels._level2Price!.Text);
    }

    private static (bool, bool, bool, bool) Shown(MainMenuController levels) =>
        (levels.Level1ButtonLocked!.ActiveSelf, levels.Level1ButtonUnLocked!.ActiveSelf, levels.Level2ButtonLocked!.ActiveSelf, levels.Level2ButtonUnLocked!.ActiveSelf);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_select_button_shows_exactly_one_look(bool unlocked)
    {
        using var run = new RunFixture();
        if (unlocked) GameState.UnlockLevel(2);
        var scene = run.Engine.Scenes.ActiveScene;
        var button = scene.Create("Level2").AddComponent<LevelSelectButton>();
        button._number = 2;
        button._locked = scene.Create("Locked");
        button._unlocked = scene.Create("Unlocked");
        // The unlocked look starts in the opposite of its expected state, so the test passes only
        // if UpdateVisuals really sets it.
        button._unlocked.SetActive(!unlocked);
        button.UpdateVisuals();
        Assert.Equal((!unlocked, unlocked), (button._locked.ActiveSelf, button._unlocked.ActiveSelf));
    }
}
