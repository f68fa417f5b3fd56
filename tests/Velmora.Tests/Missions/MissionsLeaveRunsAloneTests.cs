/*
 * Runs the same seeded autoplay twice, once as a replay-style session without missions and once
 * with them, and compares the totals. Autoplay collects run counts and scores from process-wide
 * state, then resets that state so that the second session starts from nothing.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Missions;
using Velmora.Game.Platform;
using Velmora.Game.State;

namespace Velmora.Tests.Missions;

/// <summary>Missions change nothing of the runs themselves: the same runs, crashes and scores, and coins more by exactly the rewards.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MissionsLeaveRunsAloneTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    private static (int Runs, int Crashes, int Best, int Coins, int Rewards) Autoplay(int location, bool missions)
    {
        var platform = new RecordingPlatform { IsDevelopmentEditor = true };
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(), Seed = 11, Platform = _ => platform.Services, Autoplay = true, Location = location,
            // A replay's game is the one without missions.
            Replay = !missions,
        }, GameContent.GameScene);
        // 60 * 60 * 12 = 43,200 frames, which is twelve minutes at 60 frames a second.
        new HeadlessHost(session.Engine).Frames(60 * 60 * 12);
        // Without missions no board is registered, so the rewards count as 0.
        int rewards = session.Engine.Services.TryGet<MissionBoard>()?.RewardCoins ?? 0;
        var outcome = (RunStatistics.RunsStarted, RunStatistics.Crashes, GameState.GetHighScore(), GameState.GetCoins(), rewards);
        ProcessState.Reset();
        return outcome;
    }

    [Theory]
    [Trait("Category", "Long")]
    [InlineData(0)]
    [InlineData(2)]
    public void Twelve_minutes_of_autoplay_come_out_the_same_but_for_the_rewards(int location)
    {
        var without = Autoplay(location, missions: false);
        var with = Autoplay(location, missions: true);

        // Without a completed mission the coin comparison below would hold trivially and prove
        // nothing.
        Assert.True(with.Rewards > 0, "no mission was completed");
        Assert.Equal((without.Runs, without.Crashes, without.Best), (with.Runs, with.Crashes, with.Best));
        Assert.Equal(without.Coins + with.Rewards, with.Coins);
    }
}
