using Velmora.App.Config;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Recording;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The desktop's outside services, for the window and headless runs alike: the environment, the build settings,
/// the two simulated ad networks with their full-window advert, the events-file analytics, the engine analytics'
/// tracking limit, the dialogs, the link opener, the app's quit, the kept runs, and the screen and screen capture of the
/// presenter that draws the game. Disposing it flushes the analytics queue.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private DesktopPlatform(SimulatedFirstAdNetwork first, SimulatedSecondAdNetwork second, EventsFileAnalytics analytics,
        IReadOnlyList<string> alerts, DesktopLinkOpener links, DesktopRecordedRuns runs, PlatformServices services)
    {
        Runs = runs;
        FirstNetwork = first;
        SecondNetwork = second;
        Analytics = analytics;
        Alerts = alerts;
        Links = links;
        Services = services;
    }

    public SimulatedFirstAdNetwork FirstNetwork { get; }
    public SimulatedSecondAdNetwork SecondNetwork { get; }
    public EventsFileAnalytics Analytics { get; }

    /// <summary>Alert messages asked for, in order.</summary>
    public IReadOnlyList<string> Alerts { get; }

    public DesktopLinkOpener Links { get; }
    public PlatformServices Services { get; }

    /// <summary>The kept runs, and the one the records board asked to watch.</summary>
    public DesktopRecordedRuns Runs { get; }

    /// <summary>
    /// Builds the services inside <paramref name="engine"/> (the dialogs and the advert screen are among its
    /// objects), once per process start; <paramref name="facilities"/> says whether the dialogs are drawn and
    /// links started (by default they are only recorded), and gives the screen and capture of the presenter.
    /// </summary>
    public static DesktopPlatform Create(EngineContext engine, AppSettings settings, string dataFolder, bool developmentEditor, StopRequest stop,
        DesktopFacilities? facilities = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        facilities ??= DesktopFacilities.Headless;
        var links = new DesktopLinkOpener(settings, engine.Log, facilities.Browser);
        // The dialogs go live before the advert screen: on top of it, they read the keys first.
        INativeDialogs dialogs;
        IReadOnlyList<string> alerts;
        if (facilities.DialogsOnScreen)
        {
            var onScreen = DesktopDialogs.Create(engine, new ReviewSchedule(engine.Prefs, facilities.Clock), links);
            (dialogs, alerts) = (onScreen, onScreen.Alerts);
        }
        else
        {
            var recorded = new HeadlessDialogs(engine.Log);
            (dialogs, alerts) = (recorded, recorded.Alerts);
        }
        var screen = InterstitialScreen.Create(engine);
        var first = new SimulatedFirstAdNetwork(engine, screen);
        var second = new SimulatedSecondAdNetwork(engine, screen);
        var analytics = new EventsFileAnalytics(dataFolder, engine.Log);
        var runs = new DesktopRecordedRuns(Path.Combine(dataFolder, RecordingArchive.FolderName), stop);
        return new DesktopPlatform(first, second, analytics, alerts, links, runs, new PlatformServices
        {
            Environment = new DesktopEnvironment(developmentEditor, dataFolder),
            Settings = settings,
            FirstAdNetwork = first,
            SecondAdNetwork = second,
            Analytics = analytics,
            EngineAnalytics = new DesktopEngineAnalytics(engine.Log),
            Dialogs = dialogs,
            Links = links,
            Lifetime = new DesktopLifetime(stop),
            Screen = facilities.Screen,
            Capture = facilities.Capture,
            Runs = runs,
        });
    }

    public void Dispose() => Analytics.Dispose();
}
