namespace Velmora.Game.Platform;

/// <summary>Where the game is running.</summary>
public interface IAppEnvironment
{
    /// <summary>
    /// Running inside the development editor rather than on a player's machine: the ad scheduler and the
    /// SDK consent calls do nothing, and the screenshot key works.
    /// </summary>
    bool IsDevelopmentEditor { get; }

    /// <summary>The app's persistent data folder (absolute), where screenshots are written.</summary>
    string PersistentDataPath { get; }
}
