/*
 * Gives the engine a build callback under each scene name and then has the menu, run and world
 * content register themselves, all of which GameSession.Start needs done before engine.Start loads
 * the first scene by name.
 */
using Velmora.Engine.Core;
using Velmora.Game.Device;
using Velmora.Game.Menu;
using Velmora.Game.Run;
using Velmora.Game.Services;
using Velmora.Game.World;

namespace Velmora.Game;

/// <summary>Registers every scene (in build order) and every resource path of the game with an engine.</summary>
public static class GameContent
{
    public const string MainMenuScene = GameCatalogue.MainMenuScene;
    public const string GameScene = GameCatalogue.GameScene;
    public const string ColorScene = GameCatalogue.ColorScene;

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(MainMenuScene, scene =>
        {
            ServicesContent.AddAdScheduler(scene);
            // The namespace prefix is needed because a bare MainMenuScene here means the string
            // constant above, not the class with Build.
            Menu.MainMenuScene.Build(scene);
            DeviceContent.AddTo(scene);
        });
        engine.Scenes.Register(GameScene, scene =>
        {
            ServicesContent.AddAdScheduler(scene);
            Run.GameScene.Build(scene);
            DeviceContent.AddTo(scene);
        });
        // Build is passed directly, so this scene gets no advert scheduler or device content from
        // here.
        engine.Scenes.Register(ColorScene, Menu.ColorScene.Build);
        MenuContent.Register(engine);
        RunContent.Register(engine);
        WorldContent.Register(engine);
    }
}
