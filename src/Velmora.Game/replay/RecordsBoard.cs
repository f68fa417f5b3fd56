using Velmora.Engine.Diagnostics;
using Velmora.Engine.Recording;

namespace Velmora.Game.Replay;

/// <summary>
/// The best runs kept in the recordings folder, for the records board: each file is read and checked as a
/// replay would read it, and one that is missing, unreadable or damaged is left out with one log line.
/// </summary>
public static class RecordsBoard
{
    public const int Shown = RecordingArchive.BestKept;

    /// <summary>The best <see cref="Shown"/> playable runs in <paramref name="folder"/>, highest score first.</summary>
    public static List<RecordsBoardEntry> Read(string folder, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var archive = new RecordingArchive(folder, log);
        var board = new List<RecordsBoardEntry>(Shown);
        foreach (var entry in RecordingArchive.Ranked(archive.List()))
        {
            if (board.Count == Shown) break;
            if (Load(entry.Path, log) is not { } replay) continue;
            var run = replay.Expected;
            board.Add(new RecordsBoardEntry(entry.Path, entry.Utc, run.WholeScore, run.Coins, GameCatalogue.Locations[run.Location].Name,
                GameCatalogue.Characters[run.Character].Name, replay.Seconds) { Daily = run.Daily is not null });
        }
        return board;
    }

    /// <summary>The replay of the file at <paramref name="path"/>; null, with one log line saying why, when it cannot be played.</summary>
    public static RunReplay? Load(string path, EngineLog log, int lingerFrames = 0)
    {
        ArgumentNullException.ThrowIfNull(log);
        string problem;
        RunReplay? replay = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) problem = "it is missing";
            else if (info.Length > RecordingFile.MaxBytes) problem = "it is too large to be a recording";
            else replay = RunReplay.Load(File.ReadAllBytes(path), out problem, lingerFrames)?.WithGhostBeside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (replay is null) log.Warn($"Records: {Path.GetFileName(path)} is left out: {problem}");
        return replay;
    }
}
