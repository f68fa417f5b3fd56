using System.Text.Json;
using Velmora.Engine.Recording;

namespace Velmora.Tests.App;

/// <summary><c>--replay</c> as a process: a played run replays to its score, touching nothing; a changed run exits 4, a bad file 2.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Exit, string Stdout, string Stderr) RunGame(params string[] args) => GameProcess.Run(window: false, args);

    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order().Select(f => $"{f} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}")];

    [Fact]
    public void A_played_run_replays_headless_to_its_score_and_writes_nothing()
    {
        var (played, _, _) = RunGame("--headless", "--autoplay", "--dev", "--scene", "Game", "--frames", "4000", "--seed", "5", "--data-dir", _dir);
        Assert.Equal(0, played);
        string recording = Directory.GetFiles(Path.Combine(_dir, RecordingArchive.FolderName)).Order().First();
        var before = Snapshot(_dir);

        var (exit, stdout, stderr) = RunGame("--replay", recording, "--headless", "--report", "-", "--data-dir", _dir);

        Assert.Equal(0, exit);
        var replay = JsonDocument.Parse(stdout).RootElement.GetProperty("replay");
        Assert.True(replay.GetProperty("matched").GetBoolean());
        Assert.Equal(replay.GetProperty("expectedScore").GetInt32(), replay.GetProperty("score").GetInt32());
        Assert.EndsWith($"-{replay.GetProperty("score").GetInt32()}{RecordingFile.Extension}", recording, StringComparison.Ordinal);
        Assert.Contains("Replay matched its recording", stderr, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(_dir));

        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(recording), out var changed, out _));
        changed!.Values["coins"] += 1;
        string other = Path.Combine(_dir, "changed.vrun");
        File.WriteAllBytes(other, RecordingFile.Serialize(changed));
        Assert.Equal(4, RunGame("--replay", other, "--headless", "--data-dir", _dir).Exit);
    }

    [Fact]
    public void A_file_that_is_not_a_recording_is_refused_with_one_line_and_exit_2()
    {
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{}");

        var (exit, _, stderr) = RunGame("--replay", path, "--headless", "--data-dir", _dir);

        Assert.Equal(2, exit);
        Assert.Equal($"velmora: option --replay: {path}: it is not a recorded run", stderr.TrimEnd('\n'));
    }
}
