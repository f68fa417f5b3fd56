/*
 * Plays one autoplay run to get a genuine recording, then clones its bytes under many names so
 * that a read of the folder meets a full archive. The intact copies are written once in the setup,
 * while the damaged ones are rewritten before each iteration, because reading the board moves them
 * aside. The setup has to come first, since the damage is cut from the bytes it keeps.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Replay;

namespace Velmora.Bench;

/// <summary>
/// Opening the records board over a runs folder of 1,000 recordings: 990 copies of a real run and ten damaged
/// files named as the best runs of all, put back before each opening (the board moves them aside).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordsBoardBenchmarks
{
    private const int Copies = 990;
    private const int Damaged = 10;
    /// <summary>
    /// The archive folder sits inside a uniquely named parent, and the cleanup deletes that parent.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velmora-bench-" + Guid.NewGuid().ToString("N"), RecordingArchive.FolderName);
    private byte[] _real = [];

    [GlobalSetup]
    public void Setup()
    {
        using (var archive = new RecordingArchive(_folder, new EngineLog()))
        {
            var session = GameSession.Start(new GameSessionSettings
            {
                Prefs = new MemoryPreferences(),
                Seed = 11,
                Platform = _ => new RecordingPlatform().Services,
                Autoplay = true,
                Recordings = archive,
            }, GameContent.GameScene);
            new HeadlessHost(session.Engine).Frames(1800);
            session.Runs!.EndRun();
        }
        // Read only after the archive is disposed; Single throws unless the run left exactly one
        // file.
        string real = Directory.GetFiles(_folder).Single();
        _real = File.ReadAllBytes(real);
        // The score is the second dash-separated part of the name, and the copies carry it on.
        string score = Path.GetFileNameWithoutExtension(real).Split('-')[1];
        for (int i = 0; i < Copies; i++) File.WriteAllBytes(Name(i, score), _real);
        File.Delete(real);
    }

    [IterationSetup]
    public void PutBackTheDamage()
    {
        foreach (var aside in Directory.GetFiles(_folder, "*.corrupt-*")) File.Delete(aside);
        // Minutes 990 to 999 follow the copies' 0 to 989, so no intact file is overwritten.
        for (int i = 0; i < Damaged; i++)
            File.WriteAllBytes(Name(Copies + i, (999_990 + i).ToString(CultureInfo.InvariantCulture)), _real[..(_real.Length / 2)]);
    }

    [Benchmark]
    public int OpenTheBoard() => RecordsBoard.Read(_folder, new EngineLog()).Count;

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);

    private string Name(int minute, string score) =>
        Path.Combine(_folder, $"{new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(minute):yyyyMMdd'T'HHmmssfff'Z'}-{score}{RecordingFile.Extension}");
}
