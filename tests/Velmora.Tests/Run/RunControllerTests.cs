/*
 * Checks the run itself: its start, scoring and speed ramp, lanes, jumps and swipes, pausing, the
 * crash and the ways out of the scene. Each test takes a RunFixture, which hands over a started
 * run, then either calls the GameController's handlers directly or queues input and advances
 * frames. Direct calls change lane, panels and pending force at once, while movement, physics and
 * scene loads need frames. A frame time passed to the fixture makes the results of one frame easy
 * to work out by hand. Score, speed, best score and crash counts are static and may be set by a
 * test in mid-run.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Game.Platform;
using Velmora.Game.Run;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

[Collection(ProcessStateCollection.Name)]
public sealed class RunControllerTests
{
    [Fact]
    public void A_run_starts_with_the_chosen_location_and_character_on_its_anchor()
    {
        // The choice has to be in place before the start, because that is when the character and
        // location are created from it.
        using var run = new RunFixture(beforeStart: _ =>
        {
            GameState.selectedLocation = 2;
            GameState.selectedCharacter = 1;
        });
        var character = run.Find("Char1").Transform;
        Assert.Equal(run.Find("CharPos").Transform, character.Parent);
        Assert.Equal(run.Find("CharPos").Transform.Position, character.Position);
        // Euler angles are reported from 0 to 360, so this is a turn of about 7.67 degrees in the
        // negative direction.
        Assert.Equal(352.3283f, character.EulerAngles.Y, 3);
        Assert.Equal(1, run.Count("BareLocation"));
        Assert.True(run.Log.Contains("CharsGame/Char1"));
        Assert.True(run.Controller.IsRunning);
        Assert.Equal(1, RunStatistics.RunsStarted);
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(1, "Experiment 1 - StartGame (Normal) ")]
    [InlineData(0, "Experiment 1 - StartGame (AllUnlocked) ")]
    [InlineData(-1, null)]
    [InlineData(7, null)]
    public void The_start_event_names_the_experiment_group(int group, string? expected)
    {
        using var run = new RunFixture(beforeStart: r => r.Prefs.SetInt("EXPERIMENT_NUMBER", group));
        // The run starts before the level buttons' first-start work, so a player not yet in a group gets no run event.
        Assert.Equal(expected is null ? [] : [expected], run.Platform.Events.Where(e => e.Contains("StartGame", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Worked out for a frame of 0.1 seconds: (0.5 + 2) × 0.1 = 0.25 and (2 + 2) × 0.1 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2.0f, 0.4f)]
    public void A_running_frame_scores_speed_plus_two_per_second(float speed, float expected)
    {
        using var run = new RunFixture(frameTime: 0.1f);
        GameState.speed = speed;
        // With the ceiling at the current speed the ramp stands still, so the frame is scored with
        // exactly the given speed.
        GameState.maxSpeed = speed;
        GameState.score = 0f;
        run.Host.Frame();
        Assert.Equal(expected, GameState.score, 4);
    }

    [Fact]
    public void The_speed_ramp_may_pass_the_ceiling_by_one_step_and_then_stops()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        GameState.maxSpeed = 1.2f;
        // The speed is compared with the ceiling before the step is added, and the sum is not
        // clamped. 1.1995 is below 1.2, so a step of 0.001 is added and gives 1.2005; from then on
        // the speed is above the ceiling and no step follows.
        GameState.speed = 1.1995f;
        run.Host.Frame();
        Assert.Equal(1.2005f, GameState.speed, 5);
        run.Host.Frames(5);
        Assert.Equal(1.2005f, GameState.speed, 5);
    }

    [Fact]
    public void A_speed_exactly_at_the_ceiling_stays_there()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        GameState.maxSpeed = 1.2f;
        GameState.speed = 1.2f;
        run.Host.Frames(3);
        // Equal counts as reached: the ramp adds a step only while the speed is strictly below the
        // ceiling.
        Assert.Equal(1.2f, GameState.speed);
    }

    /// <summary>
    /// A run begins in lane 1 of 0 to 2, and presses past an edge are dropped, not remembered. LLR
    /// therefore goes 1, 0, 0, 1: the second L is lost and R leads straight back to the middle.
    /// </summary>
    [Theory]
    [InlineData("RL", 1, true, true)]
    [InlineData("RR", 2, true, false)]
    [InlineData("RRR", 2, true, false)]
    [InlineData("LL", 0, false, true)]
    [InlineData("LLR", 1, true, true)]
    public void Lane_buttons_stop_at_the_edges_and_hide_the_way_that_is_closed(string presses, int lane, bool leftShown, bool rightShown)
    {
        using var run = new RunFixture();
        foreach (char press in presses)
        {
            if (press == 'L') run.Controller.OnButtonLeft();
            else run.Controller.OnButtonRight();
        }
        Assert.Equal(lane, run.Controller.Lane);
        Assert.Equal((leftShown, rightShown), (run.View.LeftButton.ActiveSelf, run.View.RightButton.ActiveSelf));

        // The lane number changes at once but the pony travels there, so it is given 1.5 seconds,
        // or up to 3 units, to arrive.
        run.Host.Seconds(1.5f);
        Assert.Equal(run.Find("Lane" + lane).Transform.Position.X, run.Pony.Position.X, 4);
    }

    [Fact]
    public void The_pony_moves_sideways_at_two_units_a_second()
    {
        using var run = new RunFixture(frameTime: 0.05f);
        float start = run.Pony.Position.X;
        run.Controller.OnButtonRight();
        run.Host.Frame();
        // Two units a second for 0.05 seconds make 0.1 units.
        Assert.Equal(start + 0.1f, run.Pony.Position.X, 4);
    }

    /// <summary>
    /// The edge lanes reveal the order. From lane 0, left is blocked and right leads to 1; from
    /// lane 2, left leads to 1 and right back to 2. With right first they would end in 0 and 1
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Left_and_right_in_one_frame_run_left_first(int startLane, int endLane)
    {
        using var run = new RunFixture();
        while (run.Controller.Lane < startLane) run.Controller.OnButtonRight();
        while (run.Controller.Lane > startLane) run.Controller.OnButtonLeft();
        run.Press(Key.A, Key.Right);
        Assert.Equal(endLane, run.Controller.Lane);
    }

    /// <summary>
    /// The limit is strict: 0.0999 still pushes, exactly 0.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    public void A_jump_pushes_only_below_a_tenth_of_a_unit(float y, bool pushes)
    {
        using var run = new RunFixture();
        var p = run.Pony.Position;
        run.Pony.Position = new Vector3(p.X, y, p.Z);
        // The running step adds its own small upward push, so the jump is measured as a
        // difference, and without a frame in between that could use up the force.
        float before = run.PonyBody.PendingForce.Y;
        run.Controller.OnJump();
        Assert.Equal(pushes ? 120f : 0f, run.PonyBody.PendingForce.Y - before, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lane_and_jump_handlers_act_while_paused_or_crashed_but_only_the_running_step_moves_the_pony(bool crashed)
    {
        using var run = new RunFixture(frameTime: 0.05f);
        if (crashed) run.Controller.OnGameOver();
        else run.Controller.OnPause();
        float x = run.Pony.Position.X;
        // Only the running step reads the steering keys.
        run.Press(Key.A);
        Assert.Equal(1, run.Controller.Lane);

        // Unlike the keys, the handler does not ask whether the run is going on: the lane drops
        // from 1 to 0 at once, and only the pony's movement is held back.
        run.Controller.OnButtonLeft();
        run.Engine.Input.QueueSwipe(SwipeDirection.Left);
        run.Host.Frame();
        Assert.Equal(0, run.Controller.Lane);
        Assert.Equal((false, true), (run.View.LeftButton.ActiveSelf, run.View.RightButton.ActiveSelf));

        float before = run.PonyBody.PendingForce.Y;
        run.Controller.OnJump();
        // A full second would be enough to show a sideways movement, so an unchanged X means the
        // running step did not act.
        run.Host.Seconds(1f);
        Assert.Equal(x, run.Pony.Position.X, 4);

        if (crashed)
        {
            // The body is kinematic after the crash: the push never lifts it, and the pony never moves sideways.
            Assert.Equal(0f, run.PonyBody.Velocity.Y);
            return;
        }
        // Paused, nothing moves; the lane and the push wait for the resume.
        Assert.Equal(120f, run.PonyBody.PendingForce.Y - before, 3);
        run.Controller.OnUnPause();
        run.Host.Seconds(1.5f);
        Assert.Equal(run.Find("Lane0").Transform.Position.X, run.Pony.Position.X, 4);
    }

    [Fact]
    public void Space_makes_a_hop_that_lands_again()
    {
        using var run = new RunFixture();
        run.Press(Key.Space);
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Host.Frame();
            highest = MathF.Max(highest, run.Pony.Position.Y);
        }
        // One push lifts the pony well above the jump limit of a tenth of a unit but below 0.3,
        // and within the 60 frames it has to be down again, ready for the next jump.
        Assert.InRange(highest, 0.2f, 0.3f);
        Assert.True(run.Pony.Position.Y < GameController.JumpHeightLimit);
    }

    /// <summary>
    /// The value is matched as a whole, not bit by bit: 48 is 16 + 32 and jumps, while 16 or 32
    /// alone do nothing. 1 steers right, 2 steers left, 4 jumps, and 8, 64 and 128 are ignored.
    /// </summary>
    [Theory]
    [InlineData(4, true, 1)]
    [InlineData(48, true, 1)]
    [InlineData(16, false, 1)]
    [InlineData(32, false, 1)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, 0)]
    [InlineData(8, false, 1)]
    [InlineData(64, false, 1)]
    [InlineData(128, false, 1)]
    public void Swipes_act_by_their_exact_bit_value(int bits, bool jumps, int lane)
    {
        using var run = new RunFixture();
        run.Engine.Input.QueueSwipe((SwipeDirection)bits);
        // Six frames, a tenth of a second, catch the pony while it is still in the air.
        run.Host.Frames(6);
        Assert.Equal(jumps, run.Pony.Position.Y > GameController.JumpHeightLimit);
        Assert.Equal(lane, run.Controller.Lane);
    }

    /// <summary>
    /// Screen Y grows downwards, so a drag of -120 in Y goes up and jumps.
    /// </summary>
    [Theory]
    [InlineData(0f, -120f, true, 1)]
    [InlineData(120f, 0f, false, 2)]
    [InlineData(-120f, 0f, false, 0)]
    public void A_drag_across_the_track_swipes(float dx, float dy, bool jumps, int lane)
    {
        using var run = new RunFixture();
        var start = new Vector2(640f, 300f);
        // A drag needs a press, a move and a release. The press and the move each get their own
        // frame, so the movement is seen while the pointer is down.
        run.Engine.Input.QueuePointer(start, down: true);
        run.Host.Frame();
        run.Engine.Input.QueuePointer(start + new Vector2(dx, dy), down: true);
        run.Host.Frame();
        run.Engine.Input.QueuePointer(start + new Vector2(dx, dy), down: false);
        run.Host.Frames(6);
        Assert.Equal(jumps, run.Pony.Position.Y > GameController.JumpHeightLimit);
        Assert.Equal(lane, run.Controller.Lane);
    }

    [Fact]
    public void A_press_on_a_lane_button_moves_one_lane_and_makes_no_swipe()
    {
        using var run = new RunFixture();
        // The right button's centre on the 1280×720 canvas: anchored 34 units in from the bottom right, 150 across.
        var button = new Vector2(1280f - 34f - 75f, 720f - 34f - 75f);
        run.Engine.Input.QueuePointer(button, down: true);
        run.Host.Frame();
        // The pointer wanders 100 units to the left and comes back before the release. Taken as a
        // swipe, that would also steer left, and the run would not end in lane 2, one step right
        // of the middle.
        run.Engine.Input.QueuePointer(button + new Vector2(-100f, 0f), down: true);
        run.Host.Frame();
        run.Engine.Input.QueuePointer(button, down: true);
        run.Host.Frame();
        run.Engine.Input.QueuePointer(button, down: false);
        run.Host.Frame();
        Assert.Equal(2, run.Controller.Lane);
    }

    [Fact]
    public void Pause_freezes_time_and_shows_only_the_pause_panel_until_resumed()
    {
        using var run = new RunFixture();
        // The game-over panel is switched on first, so the check proves that pausing hides it and
        // not merely that it was hidden already.
        run.View._gameOverUI.SetActive(true);
        run.Controller.OnPause();
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.Equal((false, true, false), Panels(run));
        float score = GameState.score;
        // Frames still pass during the pause, but with a time scale of 0 they add nothing to the
        // score.
        run.Host.Frames(10);
        Assert.Equal(score, GameState.score);

        run.Controller.OnUnPause();
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.Equal((true, false, false), Panels(run));
        run.Host.Frame();
        Assert.True(GameState.score > score);
    }

    private static (bool Run, bool Paused, bool Over) Panels(RunFixture run) =>
        (run.View._gameUI.ActiveSelf, run.View._gamePausedUI.ActiveSelf, run.View._gameOverUI.ActiveSelf);

    /// <summary>
    /// The first Escape in a running run only pauses it and the second leaves; after a crash there
    /// is nothing to pause, so one is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Game")]
    [InlineData(false, 2, "MainMenu")]
    [InlineData(true, 1, "MainMenu")]
    public void Escape_pauses_a_running_run_and_leaves_a_paused_or_crashed_one(bool crashed, int presses, string scene)
    {
        using var run = new RunFixture();
        if (crashed) run.Controller.OnGameOver();
        for (int i = 0; i < presses; i++) run.Press(Key.Escape);
        Assert.Equal(scene, run.SceneName);
        if (scene == "Game") Assert.True(run.Controller.IsPaused);
    }

    [Theory]
    [InlineData(119, 120)]
    [InlineData(120, 120)]
    [InlineData(121, 121)]
    public void A_crash_stores_only_a_strictly_better_truncated_score(int stored, int expected)
    {
        using var run = new RunFixture();
        GameState.SetHighScore(stored);
        // The fraction is cut off, not rounded, so 120.9 counts as 120: it replaces 119 and leaves
        // 121 alone. The high score text then shows the stored best, while the score text shows
        // 120 in all three cases.
        GameState.score = 120.9f;
        run.Controller.OnGameOver();
        Assert.Equal(expected, GameState.GetHighScore());
        Assert.Equal("HighScore: " + expected, run.View._gameOverHighScoreText.Text);
        Assert.Equal("Score: 120", run.View._gameOverScoreText.Text);
    }

    [Fact]
    public void Game_over_happens_once_tips_the_pony_and_lets_it_drift()
    {
        using var run = new RunFixture(frameTime: 0.1f);
        run.Controller.OnGameOver();
        var tilted = run.Pony.Rotation;
        // A second game over must be ignored. If it were handled, 500 would become the best score,
        // the crash count would be 2 and the pony would be tipped once more; the best score of 0
        // comes from the first crash, with less than one point.
        GameState.score = 500f;
        run.Controller.OnGameOver();

        Assert.True(GameState.isGameOver);
        Assert.True(run.Controller.IsCrashed);
        Assert.Equal(1, RunStatistics.Crashes);
        Assert.Equal(0, GameState.GetHighScore());
        Assert.True(run.PonyBody.IsKinematic);
        Assert.False(run.PonyBody.UseGravity);
        Assert.Equal(tilted, run.Pony.Rotation);
        // Tipped back by 90 degrees: the pony's own forward now points up, and it drifts along it.
        Assert.Equal(1f, Vector3.Dot(run.Pony.Forward, Vector3.UnitY), 4);
        float y = run.Pony.Position.Y;
        run.Host.Frame();
        // The drift is one unit a second along the tipped forward axis, so 0.1 units in this
        // frame.
        Assert.Equal(y + 0.1f, run.Pony.Position.Y, 4);
        Assert.Equal((false, false, true), Panels(run));
    }

    [Fact]
    public void The_advert_is_requested_once_on_the_first_crash_step_past_six_tenths_of_a_second()
    {
        using var run = new RunFixture(frameTime: 0.25f, platform: new RecordingPlatform());
        run.Controller.OnGameOver();
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            run.Host.Frame();
            counts.Add(InterstitialIntegration.showRequestCount);
        }
        // Crash time after each frame is 0.25, 0.5, 0.75 and so on. The third is the first past
        // 0.6 and makes the request, and the later frames must not repeat it.
        Assert.Equal([0, 0, 1, 1, 1, 1], counts);
    }

    [Theory]
    [InlineData(nameof(GameController.OnRestart), "Game", 0)]
    [InlineData(nameof(GameController.OnLevel1), "Game", 1)]
    [InlineData(nameof(GameController.OnLevel2), "Game", 2)]
    [InlineData(nameof(GameController.OnLevel0), "Game", 0)]
    [InlineData(nameof(GameController.OnMainMenu), "MainMenu", 0)]
    public void Leaving_controls_load_the_right_scene(string handler, string scene, int location)
    {
        using var run = new RunFixture();
        // Both locations are bought first, so the game-over panel offers their play buttons
        // instead of the locked ones.
        GameState.UnlockLevel(1);
        GameState.UnlockLevel(2);
        run.Controller.OnGameOver();
        // After a restart the scene name and location look the same as before, so the destroyed
        // old controller is what proves that the scene was really loaded anew.
        var old = run.Controller;
        Assert.NotNull(run.Engine.Ui.FindButton(handler));
        // The click goes through the button found by its handler name, which also checks the
        // wiring; the scene changes in the frame that follows.
        run.Engine.Ui.FindButton(handler)!.Click();
        run.Host.Frame();
        Assert.Equal(scene, run.SceneName);
        Assert.Equal(location, GameState.selectedLocation);
        Assert.True(old.IsDestroyed);
        if (scene == "Game")
        {
            // The new scene gets one more frame before its run is checked. The two runs counted
            // are the fixture's own and this one.
            run.Host.Frame();
            Assert.True(run.Controller.IsRunning);
            Assert.False(GameState.isGameOver);
            Assert.Equal(2, RunStatistics.RunsStarted);
        }
    }
}
