using System.Runtime.CompilerServices;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.State;
using Velmora.Tests.Prefs;

namespace Velmora.Tests.Replay;

/// <summary>
/// One recorded run per location, kept with the tests: each must still replay to its recorded score, coins and
/// crash. A change that alters how a run comes out (content included) remakes them, with
/// <c>VELMORA_REMAKE_CORPUS=1 dotnet test --filter RegressionCorpus</c>, and says why in its note.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RegressionCorpusTests : IDisposable
{
    private const string RemakeVariable = "VELMORA_REMAKE_CORPUS";
    private const int Seed = 11;

    public void Dispose() => ProcessState.Reset();

    private static string CorpusFile(int location, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Corpus", $"location{location}{RecordingFile.Extension}");

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void Each_location_s_recorded_run_still_comes_out_as_recorded(int location)
    {
        string path = CorpusFile(location);
        if (System.Environment.GetEnvironmentVariable(RemakeVariable) == "1") Remake(location, path);

        var replay = RunReplay.Load(File.ReadAllBytes(path), out string problem) ?? throw new InvalidOperationException(problem);
        var session = replay.Start(new MemoryPreferences(), new EngineLog());
        new FrameLoop(session.Engine, NullPresenter.Instance, hook: replay.Player).Run();

        var outcome = replay.Outcome;
        Assert.Equal(location, replay.Expected.Location);
        Assert.True(replay.Expected.CrashFrame > 0);
        Assert.True(outcome.Matched,
            $"{Path.GetFileName(path)} replayed to {outcome.Score}, recorded {outcome.ExpectedScore}: if the change means runs to come out " +
            $"otherwise, remake the corpus ({RemakeVariable}=1 dotnet test --filter RegressionCorpus) and say why in its note");
    }

    /// <summary>The built-in player's first run in the location, from a fresh game, recorded to its crash.</summary>
    private static void Remake(int location, string path)
    {
        using var folder = new PrefsFolder();
        string runs = Path.Combine(folder.Path, RecordingArchive.FolderName);
        using (var archive = new RecordingArchive(runs, new EngineLog()))
        {
            var session = GameSession.Start(new GameSessionSettings
            {
                Prefs = new MemoryPreferences(),
                Seed = Seed,
                Platform = _ => new RecordingPlatform().Services,
                Autoplay = true,
                Location = location,
                Recordings = archive,
            }, GameContent.GameScene);
            var host = new HeadlessHost(session.Engine);
            while (RunStatistics.Crashes == 0) host.Frame();
        }
        File.Copy(Directory.GetFiles(runs).Single(), path, overwrite: true);
        ProcessState.Reset();
    }
}
