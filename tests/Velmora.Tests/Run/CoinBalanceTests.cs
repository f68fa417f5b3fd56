using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Missions;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>
/// Coins add up: over many autoplayed runs, some left for the menu mid-run, where a pony or a place is bought
/// whenever the balance allows, the balance ends at what it began with, plus the coins the runs picked up (a
/// coin touched after the crash included), plus the missions' rewards, less the prices of what was bought; and the game-over card shows
/// the balance as it stands at every frame it is up, with the run's own coins beside it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoinBalanceTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void The_balance_is_the_coins_picked_up_less_the_purchases_and_the_card_keeps_up_with_it()
    {
        // A player who has agreed to the start policy: the menu visits go straight to the shop.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        var engine = TestGame.Start(GameContent.GameScene, new RecordingPlatform { IsDevelopmentEditor = true }, prefs, seed: 4, autoplay: true).Engine;
        var host = new HeadlessHost(engine);
        int before = GameState.GetCoins(), pickedUp = 0, purchases = 0, bought = 0, runs = 0, cardFrames = 0;
        CoinPickupFeedback? run = null;
        for (int frame = 0; frame < 60 * 60 * 20; frame++)
        {
            host.Frame();
            var current = engine.Find("CoinPickupFeedback")?.GetComponent<CoinPickupFeedback>();
            if (current != run)
            {
                pickedUp += run?.RunCoins ?? 0;
                runs++;
                run = current;
            }
            // Now and then a run is left for the menu, where whatever the balance allows is bought, and the menu starts the next one.
            if (frame % (60 * 150) == 60 * 100 && run is not null && !GameState.isGameOver)
            {
                engine.Scenes.Load(GameContent.MainMenuScene);
                host.Frames(60);
                int spent = BuyWhatTheBalanceAllows(engine, host);
                bought += spent > 0 ? 1 : 0;
                purchases += spent;
                engine.Scenes.Load(GameContent.GameScene);
            }
            var coins = engine.Find("GameOverCoins")?.GetComponent<GameOverCoins>();
            if (coins is null || !coins._balance.GameObject.ActiveInHierarchy) continue;
            cardFrames++;
            Assert.Equal(GameState.GetCoins().ToString(CultureInfo.InvariantCulture), coins._balance.Text);
            Assert.Equal(GameOverCoins.Text(run!.RunCoins), coins._runCoins.Text);
        }
        pickedUp += run?.RunCoins ?? 0;
        Assert.True(runs > 5 && cardFrames > 0 && bought > 0, $"{runs} runs, {cardFrames} frames of the game-over card, {bought} menu visits with purchases");
        Assert.Equal(before + pickedUp + engine.Services.Get<MissionBoard>().RewardCoins - purchases, GameState.GetCoins());
        Assert.Equal(0, engine.ExceptionCount);
    }

    /// <summary>
    /// In the menu: buys each pony for sale, then each place, that the balance covers, through their buttons;
    /// returns the catalogue prices of what became the player's.
    /// </summary>
    private static int BuyWhatTheBalanceAllows(EngineContext engine, HeadlessHost host)
    {
        int spent = 0;
        void Click(string handler)
        {
            (engine.Ui.FindButton(handler) ?? throw new InvalidOperationException($"no usable button calls {handler}")).Click();
            host.Frames(30);
        }
        for (int shown = 0; shown < GameCatalogue.Characters.Count; shown++)
        {
            int character = GameState.selectedCharacter;
            int price = GameCatalogue.Characters[character].Price;
            if (!GameState.IsCharacterUnlocked(character) && price <= GameState.GetCoins())
            {
                Click(nameof(MainMenuController.OnButtonBuyCharacter));
                Assert.True(GameState.IsCharacterUnlocked(character), $"{GameCatalogue.Characters[character].Name} was not bought");
                spent += price;
            }
            Click(nameof(MainMenuController.NextCharacter));
        }
        for (int location = 0; location < GameCatalogue.Locations.Count; location++)
        {
            int price = GameCatalogue.Locations[location].Price;
            if (GameState.IsLevelUnlocked(location) || price > GameState.GetCoins() || MainMenuController.BuyHandlers[location] is not { } buy) continue;
            if (engine.Ui.FindButton(buy) is null)
            {
                Click(nameof(MainMenuController.OnSetSelectColorGUI));
                Click(nameof(MainMenuController.OnLoadLevelSelect));
            }
            Click(buy);
            Assert.True(GameState.IsLevelUnlocked(location), $"{GameCatalogue.Locations[location].Name} was not bought");
            spent += price;
        }
        return spent;
    }
}
