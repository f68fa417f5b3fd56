/*
 * Checks what happens when the pony touches coins, obstacles and untagged objects, and how coin
 * bonuses and coin groups draw their random numbers. Most tests place a tagged object at the pony
 * and advance one frame, in which the contact is found and handled; others call PickUpCoin
 * directly to leave out physics and the running score. Random results are predicted with a second
 * GameRandom given the same seed as the engine's, which works only while both make the same draws
 * in the same order. Score, coins and crash counts are static state.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class PonyCollisionTests
{
    private static GameObject PlaceCoin(RunFixture run)
    {
        var coin = run.PlaceAtPony("Coin", Pony.CoinTag, new Vector3(0f, 0f, 0.05f));
        coin.AddComponent<Coin>();
        return coin;
    }

    [Fact]
    public void A_coin_adds_one_to_the_balance_a_bonus_to_the_score_and_a_sound_at_its_place()
    {
        using var run = new RunFixture();
        GameState.SetCoins(10);
        var coin = PlaceCoin(run);
        // The place is noted before the frame, to be compared with where the sound object appears.
        var at = coin.Transform.Position;
        // From zero, the score after one frame is the bonus plus about 0.04 for running, so even
        // the highest bonus of 149 stays inside the range.
        GameState.score = 0f;
        run.Host.Frame();

        Assert.Equal(11, GameState.GetCoins());
        Assert.InRange(GameState.score, 50f, 150f);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, run.Count("CoinSound"));
        Assert.Equal(at, run.Find("CoinSound").Transform.Position);
        Assert.True(run.Log.Contains("other.tag = Coin"));
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void The_coin_sound_plays_and_removes_itself_when_done()
    {
        using var run = new RunFixture();
        PlaceCoin(run);
        // Counted from here, so sounds played while the scene started do not matter.
        long played = run.Engine.Audio.PlayCount;
        run.Host.Frame();
        Assert.Equal(played + 1, run.Engine.Audio.PlayCount);
        run.Host.Seconds(1f);
        Assert.Equal(0, run.Count("CoinSound"));
    }

    [Fact]
    public void A_coin_is_collected_after_the_crash_too()
    {
        using var run = new RunFixture();
        run.Controller.OnGameOver();
        PlaceCoin(run);
        run.Host.Frame();
        Assert.Equal(1, GameState.GetCoins());
    }

    [Fact]
    public void An_obstacle_ends_the_run_and_a_second_one_changes_nothing()
    {
        using var run = new RunFixture();
        // The best score is stored truncated, so 42.5 and the little added in the next frame
        // become 42.
        GameState.score = 42.5f;
        run.PlaceAtPony("Rock", Pony.ObstacleTag);
        run.Host.Frame();
        Assert.True(run.Controller.IsCrashed);
        Assert.Equal(42, GameState.GetHighScore());

        // If the second obstacle were handled as a crash, 900 would replace the best score of 42
        // and the crash count would rise to 2.
        GameState.score = 900f;
        run.PlaceAtPony("Rock2", Pony.ObstacleTag, new Vector3(0f, 0.1f, 0f));
        run.Host.Frame();
        Assert.Equal(42, GameState.GetHighScore());
        Assert.Equal(1, RunStatistics.Crashes);
    }

    [Fact]
    public void Untagged_contacts_do_nothing()
    {
        using var run = new RunFixture();
        run.PlaceAtPony("Bush", GameObject.Untagged);
        run.Host.Frames(3);
        Assert.True(run.Controller.IsRunning);
        // The coin contact writes its tag to the log, so the missing text shows that an untagged
        // contact is passed over before that point.
        Assert.False(run.Log.Contains("other.tag"));
        Assert.Equal(0, GameState.GetCoins());
    }

    [Fact]
    public void The_pony_is_pushed_gently_upward_only_while_the_run_lasts()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        run.Host.Frame();
        Assert.Equal(0.01f, run.PonyBody.PendingForce.Y, 5);
        run.Controller.OnGameOver();
        run.Host.Frame();
        // The crash makes the body kinematic and ends the running step, so no new upward push is
        // waiting after the frame.
        Assert.Equal(0f, run.PonyBody.PendingForce.Y);
    }

    [Fact]
    public void Picking_up_a_coin_draws_its_bonus_from_the_shared_generator()
    {
        using var run = new RunFixture();
        var coin = new GameObject("Coin").AddComponent<Coin>();
        run.Engine.Scenes.ActiveScene.Add(coin.GameObject);
        run.Engine.Random.Seed(5);
        // A twin generator with the same seed gives the same first draw, so the bonus is known
        // before the coin takes it.
        int expected = new GameRandom(5).Range(Coin.MinBonus, Coin.MaxBonusExclusive);
        // A start of 1 instead of 0 shows that the bonus is added to the score and does not
        // replace it.
        GameState.score = 1f;
        coin.PickUpCoin();
        Assert.Equal(1f + expected, GameState.score);
        Assert.False(coin.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_through_the_pony_adds_exactly_one_bonus_of_50_to_149()
    {
        using var run = new RunFixture();
        PlaceCoin(run);
        // Seeded last, directly before the frame, so that the bonus is the first number drawn; a
        // draw made in between would shift the sequence away from the twin generator's.
        run.Engine.Random.Seed(9);
        // The bounds are written as numbers here, so a change to the coin's constants fails this
        // test.
        int bonus = new GameRandom(9).Range(50, 150);
        GameState.score = 0f;
        run.Host.Frame();
        // The running step adds its own (speed + 2) × frame time after the pickup.
        Assert.Equal(bonus + 2.5f / 60f, GameState.score, 3);
    }

    [Fact]
    public void The_coin_bonus_runs_from_50_to_149_with_both_ends_reached()
    {
        using var run = new RunFixture();
        var coin = new GameObject("Coin").AddComponent<Coin>();
        run.Engine.Scenes.ActiveScene.Add(coin.GameObject);
        var bonuses = new HashSet<int>();
        // With 100 possible values, a given one is missed by all 3000 draws with a chance of 0.99
        // to the power 3000, which is practically zero.
        for (int i = 0; i < 3000; i++)
        {
            // Cleared before each pickup, so the score afterwards is exactly that one bonus. The
            // same coin serves again although it is inactive after the first pickup.
            GameState.score = 0f;
            coin.PickUpCoin();
            bonuses.Add((int)GameState.score);
        }
        // Lowest 50, highest 149 and 100 different values together leave no gap in the range.
        Assert.Equal((50, 149, 100), (bonuses.Min(), bonuses.Max(), bonuses.Count));
    }

    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(4, 9)]
    [InlineData(1, 4)]
    [InlineData(0, 4)]
    public void A_coin_group_keeps_a_leading_run_of_its_coins(int count, int seed)
    {
        using var run = new RunFixture();
        var group = new GameObject("CoinGroup");
        var coins = group.AddComponent<Coins>();
        coins._coins = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            coins._coins[i] = new GameObject("Coin" + i);
            coins._coins[i].Transform.SetParent(group.Transform, worldPositionStays: false);
        }
        // The seed has to be set before the group enters the scene, because the group makes its
        // draw at that point or in the frame after it.
        run.Engine.Random.Seed(seed);
        // The upper bound is exclusive: four coins give an index from 0 to 3. One coin gives 0, so
        // it is kept, and an empty group must only get through without an exception.
        int keepUpTo = new GameRandom(seed).Range(0, count);
        run.Engine.Scenes.ActiveScene.Add(group);
        run.Host.Frame();

        // The drawn index is itself kept: with 2, coins 0, 1 and 2 stay active and coin 3 is
        // hidden.
        for (int i = 0; i < count; i++) Assert.Equal(i <= keepUpTo, coins._coins[i].ActiveSelf);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }
}
