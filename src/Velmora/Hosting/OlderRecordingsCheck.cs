using System.Diagnostics;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Files;
using Velmora.Engine.Recording;
using Velmora.Game.Replay;

namespace Velmora.App.Hosting;

/// <summary>
/// Recordings of format version 1 carry no checksum, so reading them cannot tell whether their values are
/// true. Each is replayed once, headless, in a child copy of the game (a replay resets the process-wide game
/// state the running game needs), one after the other in the background. One that comes out as its values and
/// name say is written again in the current format, checksum and all; one that does not, or is no recording
/// at all, is moved aside as damaged; one the check could not finish (the game closed first) waits for the
/// next start. None is ever removed for lacking a checksum.
/// </summary>
internal sealed class OlderRecordingsCheck : IDisposable
{
    private readonly RecordingArchive _archive;
    private readonly string _dataFolder;
    private readonly EngineLog _log;
    private readonly string _program;
    private readonly string[] _leadingArgs;
    private readonly Lock _gate = new();
    private Process? _running;
    private volatile bool _closing;

    /// <summary>Starts checking; <paramref name="game"/> is the game's executable and the arguments before its own (the entry assembly under the dotnet host).</summary>
    internal OlderRecordingsCheck(RecordingArchive archive, string dataFolder, EngineLog log, (string Program, string[] LeadingArgs) game)
    {
        _archive = archive ?? throw new ArgumentNullException(nameof(archive));
        _dataFolder = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        (_program, _leadingArgs) = game;
        Done = Task.Run(CheckAll);
    }

    /// <summary>Ends when every older recording found at start has been checked (or the game is closing).</summary>
    public Task Done { get; }

    /// <summary>Checks the archive's older recordings with this very game.</summary>
    public static OlderRecordingsCheck Start(RecordingArchive archive, string dataFolder, EngineLog log)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        bool viaDotnet = Path.GetFileNameWithoutExtension(host) == "dotnet";
        // Under the dotnet host the first argument is the game's own assembly; a published game is its own executable.
        return new OlderRecordingsCheck(archive, dataFolder, log, (host, viaDotnet ? [Environment.GetCommandLineArgs()[0]] : []));
    }

    private void CheckAll()
    {
        foreach (var entry in _archive.Unchecked())
        {
            if (_closing) return;
            Check(entry);
        }
    }

    private void Check(RecordingArchive.Entry entry)
    {
        string name = Path.GetFileName(entry.Path);
        int exit;
        try
        {
            exit = Replay(entry.Path);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warn($"Recordings: {name} could not be checked ({e.Message}); it waits for the next start");
            return;
        }
        if (_closing) return;
        if (exit == GameApp.ExitOk && Read(entry.Path) is { } recording)
        {
            if (RunValues.Read(recording, out _)?.WholeScore == entry.Score)
            {
                _archive.Rewrite(entry.Path, recording, entry.Score);
                _log.Info($"Recordings: {name} replayed as recorded; it is kept with a checksum from now on");
                return;
            }
            exit = GameApp.ExitReplayDiffered;
        }
        if (exit is GameApp.ExitReplayDiffered or GameApp.ExitUsage)
        {
            _archive.SetAside(entry.Path);
            _log.Warn($"Recordings: {name} does not replay as its values and name say; moved aside");
        }
        else _log.Warn($"Recordings: {name} could not be checked (the replay ended with {exit}); it waits for the next start");
    }

    /// <summary>Replays a file in a child game that writes nothing; its exit code.</summary>
    private int Replay(string path)
    {
        var start = new ProcessStartInfo(_program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in _leadingArgs) start.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--replay", path, "--headless", "--data-dir", _dataFolder }) start.ArgumentList.Add(arg);
        using var child = new Process { StartInfo = start };
        lock (_gate)
        {
            if (_closing) return -1;
            child.Start();
            _running = child;
        }
        // Its log goes to its standard error; only the exit code matters here.
        child.OutputDataReceived += static (_, _) => { };
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        child.WaitForExit();
        lock (_gate) _running = null;
        return child.ExitCode;
    }

    private static InputRecording? Read(string path)
    {
        try
        {
            return PlainFile.Read(path, RecordingFile.MaxBytes).Bytes is { } bytes && RecordingFile.TryParse(bytes, out var recording, out _) ? recording : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stops the check: a replay still running is ended, and its file waits for the next start.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            try
            {
                _running?.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had just ended.
            }
        }
        Done.Wait();
    }
}
