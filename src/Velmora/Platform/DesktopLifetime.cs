using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>Quitting ends the frame loop after the current frame; the app then saves, reports and stops.</summary>
internal sealed class DesktopLifetime(StopRequest stop) : IAppLifetime
{
    public const string QuitReason = "quit";

    public void Quit() => stop.Request(QuitReason);
}
