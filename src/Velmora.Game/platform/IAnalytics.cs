namespace Velmora.Game.Platform;

/// <summary>The analytics service: a session started with an API key, named events, a logging switch.</summary>
public interface IAnalytics
{
    /// <summary>Opens the session; events logged afterwards belong to it.</summary>
    void StartSession(string apiKey, bool enableLogging);

    /// <summary>Queues one event and returns at once; its text reaches the service unchanged.</summary>
    void LogEvent(string eventText);

    /// <summary>The service's own logging switch (the tracking opt-out turns it off; events are still sent).</summary>
    bool LoggingEnabled { get; set; }
}
