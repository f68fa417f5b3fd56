using Velmora.App.Config;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The desktop's outside services, for the window and headless runs alike: the environment, the build settings,
/// the two simulated ad networks with their full-window advert, the events-file analytics and the app's quit.
/// Disposing it flushes the analytics queue.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private DesktopPlatform(SimulatedFirstAdNetwork first, SimulatedSecondAdNetwork second, EventsFileAnalytics analytics, PlatformServices services)
    {
        FirstNetwork = first;
        SecondNetwork = second;
        Analytics = analytics;
        Services = services;
    }

    public SimulatedFirstAdNetwork FirstNetwork { get; }
    public SimulatedSecondAdNetwork SecondNetwork { get; }
    public EventsFileAnalytics Analytics { get; }
    public PlatformServices Services { get; }

    /// <summary>Builds the services inside <paramref name="engine"/> (the advert screen is one of its objects).</summary>
    public static DesktopPlatform Create(EngineContext engine, AppSettings settings, string dataFolder, bool developmentEditor, StopRequest stop)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var screen = InterstitialScreen.Create(engine);
        var first = new SimulatedFirstAdNetwork(engine, screen);
        var second = new SimulatedSecondAdNetwork(engine, screen);
        var analytics = new EventsFileAnalytics(dataFolder, engine.Log);
        return new DesktopPlatform(first, second, analytics, new PlatformServices
        {
            Environment = new DesktopEnvironment(developmentEditor, dataFolder),
            Settings = settings,
            FirstAdNetwork = first,
            SecondAdNetwork = second,
            Analytics = analytics,
            Lifetime = new DesktopLifetime(stop),
        });
    }

    public void Dispose() => Analytics.Dispose();
}
