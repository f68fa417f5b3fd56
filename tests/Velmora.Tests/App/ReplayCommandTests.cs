/*
 * Starts the game as a child process for each case and judges it by exit code, output and the
 * files in a data folder. Each test gets its own temporary folder, deleted afterwards. The first
 * test plays a run to obtain a real recording, replays it, then alters it; the others put an
 * unsuitable or leftover file in place before starting the game.
 */
using System.Text.Json;
using Velmora.Engine.Recording;

namespace Velmora.Tests.App;

/// <summary><c>--replay</c> as a process: a played run replays to its score, touching nothing; a changed run exits 4, a bad file 2.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static (int Exit, string Stdout, string Stderr) RunGame(params string[] args) => GameProcess.Run(window: false, args);

    /// <summary>
    /// One line per file with path, write time and length, so a rewrite of equal length still shows
    /// through its time. The lines are sorted because the file system promises no order; contents
    /// are not read and empty folders do not show.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order().Select(f => $"{f} {File.GetLastWriteTimeUtc(f):O} {new FileInfo(f).Length}")];

    [Fact]
    public void A_played_run_replays_headless_to_its_score_and_writes_nothing()
    {
        var (played, _, _) = RunGame("--headless", "--autoplay", "--dev", "--scene", "Game", "--frames", "4000", "--seed", "5", "--data-dir", _dir);
        Assert.Equal(0, played);
        // The played run may leave several recordings; sorting makes the choice the same each
        // time.
        string recording = Directory.GetFiles(Path.Combine(_dir, RecordingArchive.FolderName)).Order().First();
        var before = Snapshot(_dir);

        var (exit, stdout, stderr) = RunGame("--replay", recording, "--headless", "--report", "-", "--data-dir", _dir);

        Assert.Equal(0, exit);
        var replay = JsonDocument.Parse(stdout).RootElement.GetProperty("replay");
        Assert.True(replay.GetProperty("matched").GetBoolean());
        Assert.Equal(replay.GetProperty("expectedScore").GetInt32(), replay.GetProperty("score").GetInt32());
        // The file name carries the score too: a run of 10 ends in "-10" before the extension, so
        // name and replay must agree.
        Assert.EndsWith($"-{replay.GetProperty("score").GetInt32()}{RecordingFile.Extension}", recording, StringComparison.Ordinal);
        Assert.Contains("Replay matched its recording", stderr, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(_dir));

        // This part comes after the snapshots are compared, because the altered recording is
        // written into the same folder.
        Assert.True(RecordingFile.TryParse(File.ReadAllBytes(recording), out var changed, out _));
        // One coin more than was recorded still parses as a recording, but its values no longer
        // fit what the replay produces: exit 4, not 2.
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

    /// <summary>A pipe would hold the game for good and a device would be read until memory runs out: both are refused at once, and left where they are.</summary>
    [Theory]
    [InlineData("--replay", "pipe", "it is a named pipe, not a plain file")]
    [InlineData("--replay", "device", "it is a link, not a plain file")]
    [InlineData("--play", "pipe", "it is a named pipe, not a plain file")]
    [InlineData("--play", "device", "it is a link, not a plain file")]
    public void A_pipe_or_a_device_link_given_as_the_file_is_refused_with_one_line_and_exit_2(string option, string kind, string reason)
    {
        string path = Path.Combine(_dir, "given.vrun");
        if (kind == "pipe") Prefs.FilePreferencesTests.MakePipe(path);
        else File.CreateSymbolicLink(path, "/dev/zero");

        // The data folder is a subfolder, apart from the pipe or link under test.
        var (exit, _, stderr) = RunGame(option, path, "--headless", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(exit == 2, $"exit {exit}: {stderr}");
        Assert.Equal($"velmora: option {option}: {path}: {reason}", stderr.TrimEnd('\n'));
        // The second check covers the link: its target is read from the link itself, without
        // opening the device.
        Assert.True(File.Exists(path) || new FileInfo(path).LinkTarget is not null);
    }

    [Fact]
    public void A_save_cut_short_by_a_kill_leaves_no_temp_file_behind_after_the_next_start()
    {
        string runs = Directory.CreateDirectory(Path.Combine(_dir, RecordingArchive.FolderName)).FullName;
        // The leftover sits among the recordings with .tmp after their extension, and its three
        // bytes are no complete run.
        string temp = Path.Combine(runs, "20260101T000000000Z-10.vrun.tmp");
        File.WriteAllBytes(temp, [1, 2, 3]);

        var (exit, _, stderr) = RunGame("--headless", "--frames", "5", "--data-dir", _dir);

        Assert.True(exit == 0, stderr);
        Assert.False(File.Exists(temp));
    }
}
