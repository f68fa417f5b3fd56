using System.Globalization;
using Velmora.Engine.Hosting;
using Velmora.Game;
using Velmora.Game.Missions;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>
/// Coins add up: over many autoplayed runs, some left for the menu mid-run, the balance grows by exactly the
/// coins the runs picked up (a coin touched after the crash included) and the missions' rewards, and the game-over card shows the
/// balance as it stands at every frame it is up, with the run's own coins beside it.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoinBalanceTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void The_balance_grows_by_the_coins_every_run_picked_up_and_the_card_keeps_up_with_it()
    {
        var engine = TestGame.Start(GameContent.GameScene, new RecordingPlatform { IsDevelopmentEditor = true }, seed: 4, autoplay: true).Engine;
        var host = new HeadlessHost(engine);
        int before = GameState.GetCoins(), pickedUp = 0, runs = 0, cardFrames = 0;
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
            // Now and then a run is left for the menu, and the menu starts the next one.
            if (frame % (60 * 150) == 60 * 100 && run is not null && !GameState.isGameOver)
            {
                engine.Scenes.Load(GameContent.MainMenuScene);
                host.Frames(30);
                engine.Scenes.Load(GameContent.GameScene);
            }
            var coins = engine.Find("GameOverCoins")?.GetComponent<GameOverCoins>();
            if (coins is null || !coins._balance.GameObject.ActiveInHierarchy) continue;
            cardFrames++;
            Assert.Equal(GameState.GetCoins().ToString(CultureInfo.InvariantCulture), coins._balance.Text);
            Assert.Equal(GameOverCoins.Text(run!.RunCoins), coins._runCoins.Text);
        }
        pickedUp += run?.RunCoins ?? 0;
        Assert.True(runs > 5 && cardFrames > 0, $"{runs} runs, {cardFrames} frames of the game-over card");
        Assert.Equal(before + pickedUp + engine.Services.Get<MissionBoard>().RewardCoins, GameState.GetCoins());
        Assert.Equal(0, engine.ExceptionCount);
    }
}
