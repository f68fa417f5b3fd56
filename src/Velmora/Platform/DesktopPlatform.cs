using Velmora.App.Config;
using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The desktop's outside services, registered with the engine before the first scene: the environment,
/// the build settings, the two simulated ad networks with their full-window advert, and the events-file
/// analytics. Disposing it flushes the analytics queue.
/// </summary>
internal sealed class DesktopPlatform : IDisposable
{
    private DesktopPlatform(SimulatedFirstAdNetwork first, SimulatedSecondAdNetwork second, EventsFileAnalytics analytics)
    {
        FirstNetwork = first;
        SecondNetwork = second;
        Analytics = analytics;
    }

    public SimulatedFirstAdNetwork FirstNetwork { get; }
    public SimulatedSecondAdNetwork SecondNetwork { get; }
    public EventsFileAnalytics Analytics { get; }

    public static DesktopPlatform Install(EngineContext engine, AppSettings settings, string dataFolder, bool developmentEditor)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var screen = InterstitialScreen.Create(engine);
        var platform = new DesktopPlatform(
            new SimulatedFirstAdNetwork(engine, screen),
            new SimulatedSecondAdNetwork(engine, screen),
            new EventsFileAnalytics(dataFolder, engine.Log));
        engine.Services.Set<IAppEnvironment>(new DesktopEnvironment(developmentEditor));
        engine.Services.Set<IBuildSettings>(settings);
        engine.Services.Set<IFirstAdNetwork>(platform.FirstNetwork);
        engine.Services.Set<ISecondAdNetwork>(platform.SecondNetwork);
        engine.Services.Set<IAnalytics>(platform.Analytics);
        return platform;
    }

    public void Dispose() => Analytics.Dispose();
}
