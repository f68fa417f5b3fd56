using Velmora.App.Window;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Hosting;

/// <summary>Creates the presenter for a run: the desktop window, or nothing at all when headless.</summary>
internal static class PresenterFactory
{
    public static IPresenter CreateWindow(WindowSettings settings, EngineLog log) => new WindowPresenter(settings, log);

    /// <summary>The window for a replay: it draws, feeds no input, and any key or click but F11 ends it.</summary>
    public static IPresenter CreateReplayWindow(WindowSettings settings, EngineLog log) => new ReplayPresenter(new WindowPresenter(settings, log));

    public static IPresenter CreateHeadless(EngineLog log) => new HeadlessPresenter(log);
}
