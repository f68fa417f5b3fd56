using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The data folder's kept runs for the records board. Watching one pauses the frame loop after the current
/// frame; the app then plays the chosen recording in its own window and goes back to the menu.
/// </summary>
internal sealed class DesktopRecordedRuns(string folder, StopRequest stop) : IRecordedRuns
{
    public const string WatchReason = "watch";

    private string? _pending;

    public string Folder => folder;

    public void Watch(string path)
    {
        _pending = path;
        stop.Request(WatchReason);
    }

    /// <summary>The recording asked for since the last call, or null.</summary>
    public string? TakePending()
    {
        var path = _pending;
        _pending = null;
        return path;
    }
}
