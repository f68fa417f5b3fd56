/*
 * Plays written scripts against the real game scene and checks where the run ends up.
 * PlayScript.Parse turns the text into steps, and a PlayScriptRunner is called around each host
 * frame until it is finished. The first test adds a location with a single approaching rock to get
 * a crash at a known place; the second rebinds a key from within the script.
 */
using System.Numerics;
using Velmora.App.Cli;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Game.Controls;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class RunPlayScriptTests
{
    /// <summary>Slides toward the pony like the track does.</summary>
    private sealed class Approach : Component
    {
        /// <summary>
        /// At 1.5 units a second, the rock's 3 units of distance take about 2 s, which falls inside
        /// the script's wait of 2.5 s.
        /// </summary>
        protected override void Update() => Transform.Translate(new Vector3(0f, 0f, -1.5f * Time.DeltaTime), Space.World);
    }

    private static GameObject LocationWithOneRock()
    {
        var location = new GameObject("RockLocation");
        var rock = new GameObject("Rock") { Tag = Pony.ObstacleTag };
        rock.Transform.SetParent(location.Transform, worldPositionStays: false);
        rock.Transform.LocalPosition = new Vector3(0f, 0.1f, 3f);
        var box = rock.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.3f, 0.2f, 0.2f);
        rock.AddComponent<Approach>();
        return location;
    }

    [Fact]
    public void A_scripted_run_dodges_jumps_crashes_into_the_rock_and_restarts()
    {
        // The callback runs after the fixture has registered its bare locations, so this
        // registration replaces the one for location 0.
        using var run = new RunFixture(beforeStart: r =>
            r.Engine.Resources.RegisterTemplate(ResourcePaths.Location(0), LocationWithOneRock));
        var script = new PlayScriptRunner(PlayScript.Parse("""
            wait 0.3
            press Right
            wait 0.5
            swipe left
            swipe up
            wait 2.5
            click OnRestart
            wait 0.1
            """));

        var firstController = run.Controller;
        int frames = 0;
        // The cap of 1000 frames, over 16 s of play, makes a script that never finishes fail the
        // checks below instead of hanging.
        while (!script.Finished && frames++ < 1000)
        {
            // BeforeFrame comes first so that the script's input is there for the coming frame;
            // AfterFrame then tells the script how much time has passed for its waits.
            script.BeforeFrame(run.Engine);
            run.Host.Frame();
            script.AfterFrame(run.Host.FrameTime);
        }

        // Restarting loads the scene again, so the first controller is destroyed and a second run
        // is counted, with one crash between them.
        Assert.True(firstController.IsDestroyed);
        Assert.Equal((2, 1), (RunStatistics.RunsStarted, RunStatistics.Crashes));
        Assert.InRange(GameState.GetHighScore(), 4, 10);
        Assert.Equal("Game", run.SceneName);
        Assert.True(run.Controller.IsRunning);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void A_script_that_binds_a_key_plays_with_it_and_the_old_key_does_nothing()
    {
        using var run = new RunFixture();
        var script = new PlayScriptRunner(PlayScript.Parse("""
            bind lane_right 1 L
            wait 0.1
            press Right
            wait 0.5
            press L
            wait 0.5
            """));
        var lanes = new List<int>();
        while (!script.Finished)
        {
            script.BeforeFrame(run.Engine);
            run.Host.Frame();
            script.AfterFrame(run.Host.FrameTime);
            // A lane is added only when it differs from the last one, so the list is the path
            // taken: [1, 2] is a start in lane 1 and one move right.
            if (lanes.Count == 0 || lanes[^1] != run.Controller.Lane) lanes.Add(run.Controller.Lane);
        }

        Assert.Equal([1, 2], lanes);
        // The script counts binding slots from 1 and the table from 0, so slot 1 is read at index
        // 0.
        Assert.Equal(Key.L, GameControls.Bindings[BindableAction.LaneRight, 0]!.Value.Key);
    }
}
