/*
 * Shows that a component can end the game through IAppLifetime without cutting its frame short. A
 * session starts on a scene made for the test, where one component quits in its third update and
 * another counts its updates. Quit reaches the frame loop through a StopRequest shared by the
 * desktop platform and the loop.
 */
using Velmora.App.Config;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Platform;

namespace Velmora.Tests.App;

/// <summary>The game quitting itself through the desktop's app lifetime: the frame loop ends cleanly with "quit".</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class QuitTests : IDisposable
{
    private const string Scene = "Quits";
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-quit-").FullName;

    public void Dispose()
    {
        // Components reach their services through the static Services class, so process-wide state
        // is reset before the next test.
        ProcessState.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    private sealed class QuitOnThirdFrame : Component
    {
        private int _frames;

        protected override void Update()
        {
            // The equality makes the request once, even if more frames were to follow.
            if (++_frames == 3) Services.Get<IAppLifetime>().Quit();
        }
    }

    private sealed class FrameCounter : Component
    {
        public int Updates;
        public int Lates;

        protected override void Update() => Updates++;
        protected override void LateUpdate() => Lates++;
    }

    [Fact]
    public void Quitting_finishes_the_frame_and_ends_the_loop_with_quit()
    {
        // The same object must go to both the platform and the loop; with two, Quit would never
        // reach the loop.
        var stop = new StopRequest();
        DesktopPlatform? platform = null;
        FrameCounter? after = null;
        // The session receives only the platform's services, so the callback also keeps the
        // platform itself for the test to dispose.
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(),
            Platform = engine => (platform = DesktopPlatform.Create(engine, AppSettings.FromValues(new Dictionary<string, string>()),
                _dataFolder, developmentEditor: false, stop)).Services,
            AfterContent = engine => engine.Scenes.Register(Scene, scene =>
            {
                scene.Create("Quitter").AddComponent<QuitOnThirdFrame>();
                after = scene.Create("After").AddComponent<FrameCounter>();
            }),
        }, Scene);
        using var desktop = platform!;

        var loop = new FrameLoop(session.Engine, NullPresenter.Instance, FrameLoop.DefaultFrameTime, stop: stop);
        // The limit of 100 frames ends the loop if quitting fails, and the reason then differs.
        Assert.Equal(DesktopLifetime.QuitReason, loop.Run(maxFrames: 100));
        Assert.Equal(3, loop.Frames);
        // The frame that asked to quit ran to its end.
        Assert.Equal((3, 3), (after!.Updates, after.Lates));
    }
}
