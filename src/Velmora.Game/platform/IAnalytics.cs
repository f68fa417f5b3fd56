namespace Velmora.Game.Platform;

/// <summary>The analytics service: a session started with an API key, named events, a logging switch.</summary>
public interface IAnalytics
{
    void StartSession(string apiKey);

    /// <summary>Queues one event; its text reaches the service unchanged.</summary>
    void LogEvent(string eventText);

    /// <summary>The service's own logging switch (the tracking opt-out turns it off).</summary>
    bool LoggingEnabled { get; set; }
}
