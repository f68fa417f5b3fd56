using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;

namespace Velmora.Game.Replay;

/// <summary>
/// A kept run watched from the records board, between two frames of the menu's game: the replay is built in a
/// fresh game (which resets the process-wide state) and run to its end on the host's presenter, and then every
/// process-wide value is put back, so the menu's game goes on exactly where it was. The watch obeys the menu's
/// stop request: a signal or a quit ends it after the frame it is in.
/// </summary>
public static class RunWatching
{
    /// <summary>Plays <paramref name="replay"/> on <paramref name="store"/> (a copy nobody writes back); returns how it came out.</summary>
    public static ReplayOutcome Watch(RunReplay replay, IPreferences store, EngineLog log, IFramePresenter presenter, StopRequest stop)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var saved = ProcessState.Capture();
        try
        {
            var session = replay.Start(store, log);
            new FrameLoop(session.Engine, presenter, hook: replay.Player, stop: stop).Run();
            return replay.Outcome;
        }
        finally
        {
            saved.Restore();
        }
    }
}
