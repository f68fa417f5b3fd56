using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// Every outside service the game calls, in one record. A host builds one (desktop, headless or recording)
/// and the game session registers it with the engine; a service left null is one log line at start and the
/// feature that needs it is off.
/// </summary>
public sealed record PlatformServices
{
    public IAppEnvironment? Environment { get; init; }
    public IBuildSettings? Settings { get; init; }
    public IFirstAdNetwork? FirstAdNetwork { get; init; }
    public ISecondAdNetwork? SecondAdNetwork { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IEngineAnalytics? EngineAnalytics { get; init; }
    public INativeDialogs? Dialogs { get; init; }
    public ILinkOpener? Links { get; init; }
    public IAppLifetime? Lifetime { get; init; }
    public IScreen? Screen { get; init; }
    public IScreenCapture? Capture { get; init; }
    public IRecordedRuns? Runs { get; init; }

    /// <summary>Puts every service into the engine's registry, logging each one that is missing.</summary>
    public void Register(ServiceRegistry services, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(log);
        Set(services, log, Environment, "app environment", "development mode");
        Set(services, log, Settings, "build settings", "built-in credentials are used");
        Set(services, log, FirstAdNetwork, "first ad network", "adverts are off");
        Set(services, log, SecondAdNetwork, "second ad network", "adverts are off");
        Set(services, log, Analytics, "analytics", "no events are sent");
        Set(services, log, EngineAnalytics, "engine analytics", "the tracking limit goes nowhere");
        Set(services, log, Dialogs, "dialogs", "alerts and the review prompt are off");
        Set(services, log, Links, "link opener", "links are off");
        Set(services, log, Lifetime, "app lifetime", "the game cannot quit itself");
        Set(services, log, Screen, "screen", "the resolution stays as it is");
        Set(services, log, Capture, "screen capture", "screenshots are off");
        Set(services, log, Runs, "recorded runs", "the records board is empty");
    }

    private static void Set<T>(ServiceRegistry services, EngineLog log, T? service, string name, string consequence) where T : class
    {
        if (service is null) log.Info($"platform: no {name} service; {consequence}");
        else services.Set(service);
    }
}
