using Velmora.Engine.Core;
using Velmora.Game.Platform;

namespace Velmora.Game.Services;

/// <summary>The game's side of the analytics service: the session's API key and fire-and-forget events.</summary>
public static class GameAnalytics
{
    /// <summary>Setting name of the per-build API key (IBuildSettings).</summary>
    public const string ApiKeySetting = "analytics_api_key";

    private const string DefaultApiKey = "TWN8PLD3MHQ5KZB9YFE4";

    /// <summary>Opens the analytics session with the build's API key, logging on.</summary>
    public static void StartSession(ServiceRegistry services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var analytics = services.TryGet<IAnalytics>();
        if (analytics is null) return;
        string apiKey = services.TryGet<IBuildSettings>()?.GetString(ApiKeySetting, DefaultApiKey) ?? DefaultApiKey;
        analytics.StartSession(apiKey, enableLogging: true);
    }

    /// <summary>Sends one event; a platform without analytics drops it.</summary>
    public static void Send(ServiceRegistry services, string eventText)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryGet<IAnalytics>()?.LogEvent(eventText);
    }
}
