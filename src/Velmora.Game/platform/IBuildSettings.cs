namespace Velmora.Game.Platform;

/// <summary>
/// Per-build configuration values (the ad networks' credentials, the analytics key). The caller gives the
/// built-in default; the platform may override it. Values read here are never written to the log.
/// </summary>
public interface IBuildSettings
{
    string GetString(string key, string defaultValue);
}
