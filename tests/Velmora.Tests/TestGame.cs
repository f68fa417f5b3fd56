using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Platform;

namespace Velmora.Tests;

/// <summary>Builds games for tests the way the app does, through the game session, on a recording platform.</summary>
internal static class TestGame
{
    public static GameSession Start(string scene, RecordingPlatform? platform = null, IPreferences? prefs = null, int seed = 11,
        Action<EngineContext>? afterContent = null, bool autoplay = false, Func<EngineContext, PlatformServices>? services = null)
    {
        var recording = platform ?? new RecordingPlatform();
        return GameSession.Start(new GameSessionSettings
        {
            Prefs = prefs ?? new MemoryPreferences(),
            Seed = seed,
            Platform = services ?? (_ => recording.Services),
            AfterContent = afterContent,
            Autoplay = autoplay,
        }, scene);
    }

    /// <summary>The menu, the default first scene.</summary>
    public static GameSession MainMenu(RecordingPlatform? platform = null, int seed = 11) => Start(GameContent.MainMenuScene, platform, seed: seed);
}
