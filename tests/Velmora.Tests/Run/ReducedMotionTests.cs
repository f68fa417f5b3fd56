/*
 * Plays the same seeded game twice with the automatic player, once with reduced motion and once
 * without, and demands identical results. Play starts a session with fresh in-memory preferences,
 * sets location and option after the content is loaded, runs the given number of frames without a
 * display, and gathers the static counters into an Outcome. PlayBoth compares the two records.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Options;
using Velmora.Game.Platform;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>Less motion changes only the look: the built-in player's runs come out the same with it on and off.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ReducedMotionTests : IDisposable
{
    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Record equality compares all five values, and the score without a tolerance, so even a tiny
    /// drift in the simulation shows.
    /// </summary>
    private sealed record Outcome(int Runs, int Crashes, int Best, int Coins, float Score);

    private static Outcome Play(int location, int frames, bool reduceMotion)
    {
        var prefs = new MemoryPreferences();
        var engine = TestGame.Start(GameContent.GameScene, new RecordingPlatform { IsDevelopmentEditor = true }, prefs, seed: 11, autoplay: true,
            afterContent: e =>
            {
                GameState.selectedLocation = location;
                e.Services.Get<PlayerOptions>().ReduceMotion = reduceMotion;
            }).Engine;
        new HeadlessHost(engine).Frames(frames);
        // These are process-wide values, so the comparison holds only if each Play begins with
        // them at their starting state.
        return new Outcome(RunStatistics.RunsStarted, RunStatistics.Crashes, GameState.GetHighScore(), GameState.GetCoins(), GameState.score);
    }

    /// <summary>
    /// At 60 frames a second, 60 * 60 * 4 is 14400 frames or four minutes; the long variant's
    /// 216000 frames are one hour.
    /// </summary>
    [Theory]
    [InlineData(2)]
    public void A_few_minutes_come_out_the_same_with_less_motion(int location) => PlayBoth(location, 60 * 60 * 4);

    /// <summary>The hour of the landed game's reports, in every location.</summary>
    [Theory]
    [Trait("Category", "Long")]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_hour_comes_out_the_same_with_less_motion(int location) => PlayBoth(location, 216000);

    private static void PlayBoth(int location, int frames)
    {
        var moving = Play(location, frames, reduceMotion: false);
        var calm = Play(location, frames, reduceMotion: true);
        // Without a crash the comparison would say nothing about crashes and restarts, so at least
        // one is required.
        Assert.True(moving.Crashes >= 1, $"{moving}");
        Assert.Equal(moving, calm);
    }
}
