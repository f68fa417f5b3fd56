using Velmora.App.Window;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Game.Options;

namespace Velmora.App.Hosting;

/// <summary>Creates the presenter for a run: the desktop window, or nothing at all when headless.</summary>
internal static class PresenterFactory
{
    public static IPresenter CreateWindow(WindowSettings settings, EngineLog log, PlayerOptions options) =>
        new WindowPresenter(settings, log, options);

    /// <summary>
    /// The window for a replay: it draws, feeds no input, and any key or click but F11 ends it. It reads no
    /// options and keeps none: it opens at the default size.
    /// </summary>
    public static IPresenter CreateReplayWindow(WindowSettings settings, EngineLog log) =>
        new ReplayPresenter(new WindowPresenter(settings, log, new PlayerOptions(new MemoryPreferences())));

    public static IPresenter CreateHeadless(EngineLog log) => new HeadlessPresenter(log);
}
