/*
 * Gathers the figures of a finished run and writes them as one indented JSON object. The caller
 * takes MemoryCounters.Now() just before its frame loop starts; after the loop, Of subtracts those
 * counts from the current ones and reads the rest from the loop, the presenter, the desktop
 * platform and process-wide game statistics. Write then picks the target and WriteTo lays out the
 * JSON, with small helpers for lists, sizes, timings and missions. Of should run once play is
 * over, because it reads values as they stand at that moment.
 */
using System.Text.Json;
using Velmora.App.Platform;
using Velmora.Engine.Hosting;
using Velmora.Game.Daily;
using Velmora.Game.Missions;
using Velmora.Game.Replay;
using Velmora.Game.State;

namespace Velmora.App.Hosting;

/// <summary>What a run did, written as JSON at exit (<c>--report</c>): counts, scores, timings, memory.</summary>
internal sealed class RunReport
{
    public long Frames { get; init; }
    public double Seconds { get; init; }
    /// <summary>
    /// The scene active when the report is built, which need not be the one the launch asked for.
    /// </summary>
    public string Scene { get; init; } = "";
    /// <summary>
    /// Read, like Crashes, from static counters, so it covers the process and not one particular
    /// loop.
    /// </summary>
    public int Runs { get; init; }
    public int Crashes { get; init; }
    public int BestScore { get; init; }
    /// <summary>
    /// What GameState holds at exit, as with BestScore; no difference from the start is taken.
    /// </summary>
    public int Coins { get; init; }
    public int Exceptions { get; init; }
    public int LiveObjects { get; init; }
    public int MaxLiveObjects { get; init; }
    /// <summary>
    /// Alerts, ads and links come from the desktop platform. A replay passes none, so its report
    /// shows empty lists and zeros here.
    /// </summary>
    public IReadOnlyList<string> Alerts { get; init; } = [];
    public int AdsShownFirst { get; init; }
    public int AdsShownSecond { get; init; }
    public IReadOnlyList<string> LinksOpened { get; init; } = [];
    public (int Width, int Height) Resolution { get; init; }

    /// <summary>Size of the 3D image: the resolution, unless the adaptive resolution lowered it.</summary>
    public (int Width, int Height) RenderResolution { get; init; }
    public string ExitReason { get; init; } = "";
    /// <summary>
    /// The loop's own histogram, not a copy, as are the two below: percentiles are worked out only
    /// on writing, so frames added after Of would still count.
    /// </summary>
    public required FrameTimings FrameMs { get; init; }
    public required FrameTimings SettledFrameMs { get; init; }
    public required FrameTimings UpdateMs { get; init; }
    public double DrawCalls { get; init; }
    /// <summary>
    /// Bytes allocated by all threads since the starting counters were taken. Memory freed again is
    /// not subtracted, so this can be far above HeapBytes.
    /// </summary>
    public long AllocatedBytes { get; init; }

    /// <summary>The managed heap after a full collection at exit.</summary>
    public long HeapBytes { get; init; }
    /// <summary>
    /// Collections since the start. .NET counts a collection of an older generation for the younger
    /// ones too: 5 of generation 0, 2 of generation 1 and 1 of generation 2 give (8, 3, 1).
    /// </summary>
    public (int Gen0, int Gen1, int Gen2) Gc { get; init; }
    /// <summary>
    /// A replay passes 0 here, so in its report this is not the seed of the recorded run.
    /// </summary>
    public int Seed { get; init; }

    /// <summary>The missions at exit; left out of a replay's report, which has none.</summary>
    public MissionBoard? Missions { get; init; }

    /// <summary>The first daily run's track; left out when no daily run was played.</summary>
    public DailyTrack? DailyTrack { get; init; }

    /// <summary>Frames a daily run's ghost was shown.</summary>
    public int GhostFrames { get; init; }

    /// <summary>Coins that touched a solid and movers that touched a line's things, over every run (the honest road keeps both 0).</summary>
    public (int CoinsInSolids, int MoversThroughLines) Overlaps { get; init; }

    /// <summary>How a replay came out (<c>--replay</c>); left out of the report otherwise.</summary>
    public ReplayOutcome? Replay { get; init; }

    /// <summary>The report of a launch; a replay has no desktop services and gives its outcome instead.</summary>
    public static RunReport Of(FrameLoop loop, IPresenter presenter, DesktopPlatform? platform, string exitReason, int seed,
        MemoryCounters atStart, ReplayOutcome? replay = null) => new()
    {
        Frames = loop.Frames,
        Seconds = loop.Seconds,
        Scene = loop.Engine.Scenes.ActiveScene.Name,
        Runs = RunStatistics.RunsStarted,
        Crashes = RunStatistics.Crashes,
        BestScore = GameState.GetHighScore(),
        Coins = GameState.GetCoins(),
        Exceptions = loop.Engine.ExceptionCount,
        LiveObjects = loop.Engine.LiveObjects,
        MaxLiveObjects = loop.Engine.MaxLiveObjects,
        Alerts = platform?.Alerts ?? [],
        AdsShownFirst = platform?.FirstNetwork.Shown ?? 0,
        AdsShownSecond = platform?.SecondNetwork.Shown ?? 0,
        LinksOpened = platform?.Links.Opened ?? [],
        Resolution = presenter.Resolution,
        RenderResolution = presenter.Screen.Scale.ImageSize(presenter.Resolution),
        ExitReason = exitReason,
        FrameMs = loop.FrameMs,
        SettledFrameMs = loop.SettledFrameMs,
        UpdateMs = loop.UpdateMs,
        DrawCalls = presenter.MeanDrawCalls,
        AllocatedBytes = GC.GetTotalAllocatedBytes() - atStart.AllocatedBytes,
        Gc = (GC.CollectionCount(0) - atStart.Gen0, GC.CollectionCount(1) - atStart.Gen1, GC.CollectionCount(2) - atStart.Gen2),
        // Last: the full collection it takes is not counted above.
        HeapBytes = GC.GetTotalMemory(forceFullCollection: true),
        Seed = seed,
        Missions = loop.Engine.Services.TryGet<MissionBoard>(),
        DailyTrack = DailyRun.FirstTrack,
        GhostFrames = DailyRun.GhostFrames,
        Overlaps = (RoadOverlaps.CoinsInSolids, RoadOverlaps.MoversThroughLines),
        Replay = replay,
    };

    /// <summary>Writes the report to <paramref name="path"/>, or to standard output (with a line end) for <c>-</c>.</summary>
    public void Write(string path)
    {
        // A file really named "-" needs a path such as "./-".
        if (path == "-")
        {
            using var stdout = Console.OpenStandardOutput();
            WriteTo(stdout);
            // Possible only because WriteTo leaves the stream open.
            stdout.WriteByte((byte)'\n');
            return;
        }
        // Replaces an existing file; a failure to create it, such as a missing folder, goes to the
        // caller as an exception.
        using var file = File.Create(path);
        WriteTo(file);
    }

    /// <summary>
    /// Writes the whole object to the stream and leaves it open for the caller to dispose. The
    /// names below are what readers of the report look up, so renaming a property of the class
    /// leaves the JSON alone, while changing a string here does not.
    /// </summary>
    public void WriteTo(Stream stream)
    {
        // The writer buffers; its disposal at the end of the method flushes the rest to the
        // stream.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", Frames);
        // Three decimals: 12.34567 is written as 12.346.
        w.WriteNumber("seconds", Math.Round(Seconds, 3));
        w.WriteString("scene", Scene);
        w.WriteNumber("runs", Runs);
        w.WriteNumber("crashes", Crashes);
        w.WriteNumber("bestScore", BestScore);
        w.WriteNumber("coins", Coins);
        w.WriteNumber("exceptions", Exceptions);
        w.WriteNumber("liveObjects", LiveObjects);
        w.WriteNumber("maxLiveObjects", MaxLiveObjects);
        WriteStrings(w, "alerts", Alerts);
        w.WriteStartObject("adsShown");
        w.WriteNumber("first", AdsShownFirst);
        w.WriteNumber("second", AdsShownSecond);
        w.WriteEndObject();
        WriteStrings(w, "linksOpened", LinksOpened);
        WriteSize(w, "resolution", Resolution);
        WriteSize(w, "renderResolution", RenderResolution);
        w.WriteString("exitReason", ExitReason);
        // Replay, missions and dailyTrack are left out when null, not written as null, so a reader
        // must test for them. The ghost object below is written in any case, with 0 frames if none
        // was shown.
        if (Replay is { } replay)
        {
            w.WriteStartObject("replay");
            w.WriteBoolean("matched", replay.Matched);
            w.WriteNumber("score", replay.Score);
            w.WriteNumber("expectedScore", replay.ExpectedScore);
            w.WriteEndObject();
        }
        if (Missions is { } missions) WriteMissions(w, missions);
        if (DailyTrack is { } track)
        {
            w.WriteStartObject("dailyTrack");
            // The invariant culture keeps the Gregorian calendar whatever the system's language; a
            // culture with another calendar would write a different year.
            w.WriteString("date", track.Date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("hash", track.Hash);
            w.WriteEndObject();
        }
        w.WriteStartObject("ghost");
        w.WriteNumber("frames", GhostFrames);
        w.WriteEndObject();
        WriteTimings(w, "frameMs", FrameMs);
        WriteTimings(w, "settledFrameMs", SettledFrameMs);
        WriteTimings(w, "updateMs", UpdateMs);
        w.WriteNumber("drawCalls", Math.Round(DrawCalls, 1));
        w.WriteNumber("allocatedBytes", AllocatedBytes);
        w.WriteNumber("heapBytes", HeapBytes);
        w.WriteStartObject("gc");
        w.WriteNumber("gen0", Gc.Gen0);
        w.WriteNumber("gen1", Gc.Gen1);
        w.WriteNumber("gen2", Gc.Gen2);
        w.WriteEndObject();
        w.WriteStartObject("overlaps");
        w.WriteNumber("coinsInSolids", Overlaps.CoinsInSolids);
        w.WriteNumber("moversThroughLines", Overlaps.MoversThroughLines);
        w.WriteEndObject();
        w.WriteNumber("seed", Seed);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes the active missions as they stand, then the board's own totals; with none active the
    /// array is empty.
    /// </summary>
    private static void WriteMissions(Utf8JsonWriter w, MissionBoard missions)
    {
        w.WriteStartObject("missions");
        w.WriteStartArray("active");
        foreach (var mission in missions.Active)
        {
            w.WriteStartObject();
            // The kind goes out as its name, so renaming a kind changes the report.
            w.WriteString("kind", mission.Kind.ToString());
            w.WriteNumber("target", mission.Target);
            w.WriteNumber("progress", mission.Count);
            w.WriteNumber("reward", mission.Reward);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("completed", missions.CompletedInSession);
        w.WriteNumber("rewardCoins", missions.RewardCoins);
        w.WriteEndObject();
    }

    /// <summary>
    /// An empty list gives an empty array, so the name is there either way.
    /// </summary>
    private static void WriteStrings(Utf8JsonWriter w, string name, IReadOnlyList<string> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// A size is a two-number array, width first: 1280×720 becomes [1280, 720].
    /// </summary>
    private static void WriteSize(Utf8JsonWriter w, string name, (int Width, int Height) size)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(size.Width);
        w.WriteNumberValue(size.Height);
        w.WriteEndArray();
    }

    /// <summary>
    /// Milliseconds, with percentiles at the upper edge of a 0.01 ms bucket but never above the
    /// maximum. For nine frames of 5.004 ms and one of 30 ms, p50 has rank 5 and gives 5.01, while
    /// p95 has rank 10 (9.5 rounded up) and gives 30. With no frames all four are 0.
    /// </summary>
    private static void WriteTimings(Utf8JsonWriter w, string name, FrameTimings t)
    {
        w.WriteStartObject(name);
        w.WriteNumber("p50", Math.Round(t.Percentile(0.50), 3));
        w.WriteNumber("p95", Math.Round(t.Percentile(0.95), 3));
        w.WriteNumber("p99", Math.Round(t.Percentile(0.99), 3));
        // The exact longest frame, not a bucket edge. Percentiles stop at 2000 ms, so after a
        // frame of 3500 ms only this value shows its length.
        w.WriteNumber("max", Math.Round(t.MaxMs, 3));
        w.WriteEndObject();
    }
}

/// <summary>The process's allocation and collection counts at one moment, so a report can give what a run added to them.</summary>
internal readonly record struct MemoryCounters(long AllocatedBytes, int Gen0, int Gen1, int Gen2)
{
    /// <summary>
    /// Counts for the whole process, background threads included, so their work is part of the
    /// difference too.
    /// </summary>
    public static MemoryCounters Now() => new(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
