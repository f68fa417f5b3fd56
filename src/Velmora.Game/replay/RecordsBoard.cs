using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Engine.Recording;

namespace Velmora.Game.Replay;

/// <summary>
/// The best runs kept in the recordings folder, for the records board. Opening it reads headers only: the
/// values the game wrote with each run and the checksum of the whole file, no frame. A file whose name,
/// values or checksum disagree is damaged and moved aside; the files left out are summed up in one log line.
/// </summary>
public static class RecordsBoard
{
    public const int Shown = RecordingArchive.BestKept;

    /// <summary>The best <see cref="Shown"/> runs in <paramref name="folder"/> whose values hold, highest score first.</summary>
    public static List<RecordsBoardEntry> Read(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var archive = new RecordingArchive(folder, log);
        var leftOut = new RecordingArchive.LeftOut();
        var best = archive.BestChecked(archive.List(), Shown, leftOut, static header => RunValues.Read(header.Values, header.FrameCount, out var problem) is null ? problem : null);
        if (leftOut.Any) log.Warn($"Records: left off the board: {leftOut}");
        return [.. best.Select(static b =>
        {
            var run = RunValues.Read(b.Header.Values, b.Header.FrameCount, out _)!;
            return new RecordsBoardEntry(b.Entry.Path, b.Entry.Utc, run.WholeScore, run.Coins, GameCatalogue.Locations[run.Location].Name,
                GameCatalogue.Characters[run.Character].Name, run.PlayedSeconds ?? b.Header.Seconds) { Daily = run.Daily is not null };
        })];
    }

    /// <summary>The replay of the file at <paramref name="path"/>; null, with one log line saying why, when it cannot be played.</summary>
    public static RunReplay? Load(string path, EngineLog log, int lingerFrames = 0)
    {
        ArgumentNullException.ThrowIfNull(log);
        string problem;
        RunReplay? replay = null;
        try
        {
            var content = PlainFile.Read(path, RecordingFile.MaxBytes);
            if (content.Missing) problem = "it is missing";
            else if (content.Problem is { } bad) problem = bad;
            else replay = RunReplay.Load(content.Bytes, out problem, lingerFrames)?.WithGhostBeside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (replay is null) log.Warn($"Records: {Path.GetFileName(path)} is left out: {problem}");
        return replay;
    }
}
