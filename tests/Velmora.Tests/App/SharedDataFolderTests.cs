namespace Velmora.Tests.App;

/// <summary>The data folder under strain: a second copy of the game on it, a disk that is full.</summary>
public sealed class SharedDataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-shared-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_in_one_line_and_touches_nothing()
    {
        // The first copy idles in the gallery; once its start-up writes (store, events, log) are done and the folder
        // is quiet, anything that changes in it is the second one's doing.
        using var first = GameProcess.StartHeadless(_dir, "--frames", "100000000", "--scene", "Color");
        first.WaitForLog("shoesTexPath = ");
        var before = QuietListing();

        var (exit, stdout, stderr) = GameProcess.Run(window: false, "--headless", "--frames", "5", "--data-dir", _dir);

        Assert.Equal(2, exit);
        Assert.Equal("", stdout);
        Assert.Equal($"velmora: the data folder {_dir} is in use by another copy of the game: close that one, or give this one another folder with --data-dir DIR\n", stderr);
        Assert.Equal(before, Listing());
    }

    /// <summary>The listing once it has stayed the same for a quarter of a second.</summary>
    private string[] QuietListing()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var listing = Listing();
        while (true)
        {
            Thread.Sleep(250);
            var again = Listing();
            if (again.SequenceEqual(listing)) return again;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the first copy kept changing its data folder");
            listing = again;
        }
    }

    /// <summary>Every entry of the data folder with its size and time of change.</summary>
    private string[] Listing() =>
        [.. new DirectoryInfo(_dir).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(f => $"{f.FullName} {(f as FileInfo)?.Length} {f.LastWriteTimeUtc:O}").Order(StringComparer.Ordinal)];

    [Fact]
    public void A_disk_that_is_already_full_still_lets_the_game_play_and_says_what_was_not_saved()
    {
        if (!OperatingSystem.IsLinux() || !GameProcess.CanMountFileSystems) return;

        var (exit, _, stderr) = GameProcess.RunOnFullDisk(_dir, "--headless", "--frames", "600", "--scene", "Game", "--autoplay");

        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        Assert.Single(stderr.Split('\n'), l => l.StartsWith("velmora: cannot write the log", StringComparison.Ordinal));
        Assert.Contains("No space left on device", stderr, StringComparison.Ordinal);
        Assert.Contains($"Preferences: the latest progress could not be saved to {Path.Combine(_dir, "prefs.json")}", stderr, StringComparison.Ordinal);
    }
}
