/*
 * Plays 3600 simulated seconds per location without a display, then reads static counters of
 * overlaps and started runs. The location is chosen in the afterContent callback, as part of
 * starting the session.
 */
using Velmora.Engine.Hosting;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.State;

namespace Velmora.Tests.World;

/// <summary>An hour of the built-in player in each location: no coin in a solid, no mover through a line, and runs that last.</summary>
[Collection(ProcessStateCollection.Name)]
[Trait("Category", "Long")]
public sealed class HonestRoadHourTests : IDisposable
{
    private const float MinMeanRunSeconds = 60f;

    /// <summary>
    /// xUnit builds a new instance for each case, so this clears the static state between
    /// locations.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_hour_of_autoplay_meets_no_overlap_and_runs_last_over_a_minute(int location)
    {
        var recording = new RecordingPlatform { IsDevelopmentEditor = true };
        var engine = TestGame.Start(GameContent.GameScene, recording, seed: 11, autoplay: true,
            afterContent: _ => GameState.selectedLocation = location).Engine;
        new HeadlessHost(engine).Seconds(3600f);

        Assert.Equal((0, 0), (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines));
        // The hour is shared among all runs started: 60 runs give exactly 60 s and pass, 61 give
        // about 59 s and fail.
        float meanRun = 3600f / RunStatistics.RunsStarted;
        Assert.True(meanRun >= MinMeanRunSeconds, $"{RunStatistics.RunsStarted} runs in the hour: {meanRun:0} s each");
        Assert.Equal(0, engine.ExceptionCount);
    }
}
