/*
 * Plays the real game scene headless and checks what the player sees and hears in answer to coins,
 * scores, key presses and pointer presses. Each test builds its own RunFixture, feeds it input or
 * sets GameState, steps frames through run.Host, then reads the state of the components it found
 * by name. The pickup tests share TakeCoin, and the one about the road also projects it with
 * RoadOnScreen and lets RoadArea decide whether a tag covers it. Score and chosen character are
 * static, so the class joins the process-state collection and the fixture resets that state when
 * disposed.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.Run;

/// <summary>What the run shows and plays back to the player: pickups, a new best, the pony's shadow and facing, sounds.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class RunFeedbackTests
{
    [Fact]
    public void A_pickup_counts_the_run_coin_shows_its_bonus_rising_and_sparkles()
    {
        using var run = new RunFixture();
        int bonus = TakeCoin(run);

        var feedback = run.Find("CoinPickupFeedback").RequireComponent<CoinPickupFeedback>();
        Assert.Equal(1, feedback.RunCoins);
        Assert.Equal("1", run.Find("RunCoinsText").RequireComponent<UiText>().Text);
        Assert.True(feedback._sparkle.AliveCount > 0);
        var tag = feedback._tag;
        Assert.True(tag.GameObject.ActiveSelf);
        Assert.Equal("+" + bonus, tag.GameObject.GetComponentInChildren<UiText>()!.Text);
        // InRange includes both ends while the upper bound of the bonus is exclusive, hence the
        // minus 1.
        Assert.InRange(bonus, Coin.MinBonus, Coin.MaxBonusExclusive - 1);

        var start = tag.Position;
        run.Host.Seconds(0.3f);
        // Screen Y grows downward, so a rising tag has a smaller Y; it must have climbed more than
        // 10 units in 0.3 s.
        Assert.True(tag.Position.Y < start.Y - 10f);
        // 0.3 s of the tag's life is already spent, so this waits out the rest plus 0.05 s of
        // margin.
        run.Host.Seconds(CoinPickupFeedback.TagSeconds - 0.3f + 0.05f);
        Assert.False(tag.GameObject.ActiveSelf);
        Assert.Equal("1", run.Find("RunCoinsText").RequireComponent<UiText>().Text);
    }

    [Fact]
    public void With_less_motion_a_pickup_sparkles_not_and_its_bonus_fades_at_its_resting_place()
    {
        // The option is set before the scene loads, so the feedback component has it from its
        // first frame.
        using var run = new RunFixture(beforeStart: r => r.Engine.Services.Get<PlayerOptions>().ReduceMotion = true);
        var feedback = run.Find("CoinPickupFeedback").RequireComponent<CoinPickupFeedback>();
        TakeCoin(run);

        Assert.Equal(1, feedback.RunCoins);
        Assert.Equal(0, feedback._sparkle.AliveCount);
        var tag = feedback._tag;
        Assert.True(tag.GameObject.ActiveSelf);
        var (start, size) = (tag.Position, tag.Size);
        var fade = tag.GameObject.RequireComponent<UiGroup>();
        float firstAlpha = fade.Alpha;
        run.Host.Seconds(0.2f);
        // Exact equality on position and size: with less motion the tag may neither rise nor grow,
        // and only its alpha changes.
        Assert.Equal((start, size), (tag.Position, tag.Size));
        Assert.True(fade.Alpha > firstAlpha, "it fades in");
        run.Host.Seconds(CoinPickupFeedback.TagSeconds);
        Assert.False(tag.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Quick pickups add up on one tag, and the tag never covers the road from the pony to the horizon, seen
    /// through the run's camera, in a wide, a small, a large and a tall window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(600, 900)]
    public void Pickup_tags_merge_and_stay_off_the_road_ahead(int width, int height)
    {
        using var run = new RunFixture();
        // The window size must be set before the road is projected, because the road's pixels and
        // the tag's rectangle are compared in the same window.
        run.Engine.Ui.ScreenSize = new Vector2(width, height);
        var feedback = run.Find("CoinPickupFeedback").RequireComponent<CoinPickupFeedback>();
        var road = RoadOnScreen(run.Find("GameCamera").RequireComponent<Camera>(), run.Engine.Ui.ScreenSize);
        int sum = 0;
        // Coins follow each other after about 0.2 s (12 frames at 1/60 s), while the tag is still
        // up, so TagBonus must hold the running sum and not just the latest bonus.
        for (int coin = 0; coin < 3; coin++)
        {
            sum += TakeCoin(run);
            Assert.Equal(sum, feedback.TagBonus);
            // The tag moves while it is shown, so its rectangle is tested again in every frame
            // rather than once per coin.
            for (int frame = 0; frame < 12; frame++)
            {
                var rect = feedback._tag.ScreenRect(run.Engine.Ui.Screen);
                Assert.False(road.Overlaps(rect), $"the tag at {rect} covers the road ({road})");
                run.Host.Frame();
            }
        }
        run.Host.Seconds(CoinPickupFeedback.TagSeconds);
        Assert.False(feedback._tag.GameObject.ActiveSelf);
    }

    /// <summary>A coin put at the pony and taken in the next frame; the bonus it gave.</summary>
    private static int TakeCoin(RunFixture run)
    {
        // The offset of 0.05 is within the 0.1 wide trigger box, so the box touches the pony at
        // the next physics step.
        var coin = run.PlaceAtPony("Coin", Pony.CoinTag, new Vector3(0f, 0f, 0.05f));
        coin.AddComponent<Coin>();
        float before = GameState.score;
        run.Host.Frame();
        // Running adds to the score as well, so the difference is the bonus plus the small gain of
        // one frame; rounding drops that gain.
        return (int)MathF.Round(GameState.score - before);
    }

    /// <summary>The road's edges from the pony (z 0) to the end of its strip, as window pixels: a trapezoid narrowing upward.</summary>
    private static RoadArea RoadOnScreen(Camera camera, Vector2 screen)
    {
        var view = camera.Transform;
        Vector2 Project(Vector3 world)
        {
            // Undoes the camera's position and rotation, which leaves local.Z as the depth in
            // front of it. The depth must be positive, since the projection below divides by it.
            var local = Vector3.Transform(world - view.Position, Quaternion.Inverse(view.Rotation));
            float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            float aspect = screen.X / screen.Y;
            // The field of view is vertical, so only X is also divided by the aspect ratio. Points
            // at the window's edges come out as -1 or 1.
            var ndc = new Vector2(local.X / (local.Z * tanHalf * aspect), local.Y / (local.Z * tanHalf));
            // Maps -1..1 to pixels and flips Y, since window rows count downward. At 1280 by 720,
            // (0, 0) becomes (640, 360) and (1, 1) becomes (1280, 0).
            return new Vector2((ndc.X + 1f) * 0.5f * screen.X, (1f - ndc.Y) * 0.5f * screen.Y);
        }
        const float far = 24f;
        var nearLeft = Project(new Vector3(-TrackLayout.RoadHalfWidth, 0f, 0f));
        var nearRight = Project(new Vector3(TrackLayout.RoadHalfWidth, 0f, 0f));
        var farLeft = Project(new Vector3(-TrackLayout.RoadHalfWidth, 0f, far));
        var farRight = Project(new Vector3(TrackLayout.RoadHalfWidth, 0f, far));
        return new RoadArea(nearLeft, nearRight, farLeft, farRight);
    }

    /// <summary>
    /// Holds the four projected corners. Overlaps reads rows from the left corners only, so the
    /// left and right corner of each end must lie on the same row, with the near end lower in the
    /// window.
    /// </summary>
    private readonly record struct RoadArea(Vector2 NearLeft, Vector2 NearRight, Vector2 FarLeft, Vector2 FarRight)
    {
        /// <summary>Whether the rectangle reaches into the road: at its lowest row (where the road is widest within it), inside the road's edges.</summary>
        public bool Overlaps(UiRect rect)
        {
            float top = rect.Origin.Y, bottom = rect.Origin.Y + rect.Size.Y;
            // A rectangle wholly below the near edge or wholly above the far edge cannot touch the
            // road. This also keeps t from falling below 0.
            if (top > NearLeft.Y || bottom < FarLeft.Y) return false;
            // A rectangle reaching below the near edge is measured at that edge, which keeps t at
            // 1 or less.
            float y = MathF.Min(bottom, NearLeft.Y);
            // t is 0 at the far edge and 1 at the near one. With the far edge at row 300, the near
            // one at 600 and y at 450, t is 0.5 and the road's sides lie halfway between their
            // corners.
            float t = (y - FarLeft.Y) / (NearLeft.Y - FarLeft.Y);
            float left = float.Lerp(FarLeft.X, NearLeft.X, t), right = float.Lerp(FarRight.X, NearRight.X, t);
            return rect.Origin.X < right && rect.Origin.X + rect.Size.X > left;
        }
    }

    /// <summary>
    /// The final score is truncated before it is compared, and must be strictly greater: 150.7
    /// counts as 150 and beats 100, while 0.6 counts as 0 and does not beat 0.
    /// </summary>
    [Theory]
    [InlineData(100, 150.7f, true)]
    [InlineData(100, 100.9f, false)] // truncated, 100 does not beat 100
    [InlineData(100, 101f, true)]
    [InlineData(0, 0.6f, false)]
    [InlineData(500, 120f, false)]
    public void The_game_over_card_celebrates_only_a_final_score_above_the_best_stored_before_the_run(int best, float score, bool newBest)
    {
        using var run = new RunFixture(beforeStart: r => r.Prefs.SetInt("HIGH_SCORE", best));
        var moment = run.Find("NewBestMoment").RequireComponent<NewBestMoment>();
        Assert.False(moment._badge.GameObject.ActiveSelf);
        GameState.score = score;
        run.Controller.OnGameOver();
        run.Host.Frames(30);

        Assert.Equal(newBest, moment.IsNewBest);
        Assert.Equal(newBest, moment._badge.GameObject.ActiveInHierarchy);
        Assert.Equal(newBest, moment._fanfare!.IsPlaying);
        // The label's text and the badge's size do not depend on the outcome, so they are checked
        // in every case, even when the badge stays hidden.
        Assert.Equal("New best!", moment._label.Text);
        Assert.Equal(moment._badge.Size, new Vector2(320f, 68f));
    }

    [Fact]
    public void The_shadow_stays_under_the_pony_on_the_ground_and_shrinks_as_it_rises()
    {
        using var run = new RunFixture();
        var shadow = run.Find("PonyShadow").Transform;
        run.Press(Key.Right);
        run.Host.Seconds(0.5f);
        Assert.Equal(run.Pony.Position.X, shadow.Position.X, 4);
        Assert.Equal(PonyShadow.GroundLift, shadow.Position.Y, 4);
        Assert.Equal(1f, shadow.LocalScale.X, 3);

        run.Press(Key.Space);
        float smallest = 1f;
        // 40 frames are about 0.67 s, enough for the whole jump: the smallest scale is caught on
        // the way, and the scale must be back at 1 after landing.
        for (int i = 0; i < 40; i++)
        {
            run.Host.Frame();
            Assert.Equal(PonyShadow.GroundLift, shadow.Position.Y, 4);
            smallest = MathF.Min(smallest, shadow.LocalScale.X);
        }
        Assert.InRange(smallest, 0.45f, 0.7f);
        Assert.Equal(1f, shadow.LocalScale.X, 3);
    }

    [Theory]
    [MemberData(nameof(CatalogueCases.Characters), MemberType = typeof(CatalogueCases))]
    public void The_pony_looks_straight_along_its_lane_while_its_character_keeps_the_run_turn(int character)
    {
        using var run = new RunFixture(beforeStart: _ => GameState.selectedCharacter = character);
        var holder = run.Find("Char" + character).Transform;
        Assert.Equal(GameController.CharacterYaw, holder.EulerAngles.Y, 3);
        // The holder keeps its yaw, so the model beneath it has to turn back by the same angle for
        // its world rotation to face +Z. The dot product allows about a quarter of a degree.
        var model = holder.Find(RunContent.ModelName)!;
        var forward = Vector3.Transform(Vector3.UnitZ, model.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitZ) > 0.99999f, $"the model faces {forward}");
    }

    [Fact]
    public void Jumps_and_lane_changes_sound_but_presses_that_change_nothing_stay_silent()
    {
        using var run = new RunFixture();
        var sounds = run.Find("RunSounds").RequireComponent<PonyMoveSounds>();
        run.Press(Key.Left);
        run.Host.Frame();
        Assert.True(sounds._laneChange.IsPlaying);
        Assert.True(sounds._laneChange.Pitch < 1f);
        run.Host.Seconds(0.5f);

        // The first press already took the pony from the middle lane to the leftmost one, so this
        // one cannot change the lane.
        run.Press(Key.Left);
        run.Host.Frames(3);
        Assert.False(sounds._laneChange.IsPlaying);

        run.Press(Key.Space);
        run.Host.Frames(2);
        Assert.True(sounds._jump.IsPlaying);
        // A quarter of a second outlasts the jump sound but not the jump, so the next Space comes
        // in mid-air and must not sound.
        run.Host.Seconds(0.25f);
        Assert.False(sounds._jump.IsPlaying);
        run.Press(Key.Space);
        run.Host.Frames(2);
        Assert.False(sounds._jump.IsPlaying);
    }

    [Fact]
    public void Pressing_an_on_screen_button_sounds_at_once()
    {
        using var run = new RunFixture();
        var sound = run.Find("RunSounds").RequireComponent<ButtonPressSound>()._sound;
        var pause = run.Find("PauseButton").RequireComponent<UiButton>();
        var at = pause.ScreenRect(run.Engine.Ui.Screen).Center;
        // Press and release are queued in separate frames to tell them apart: the sound starts on
        // the press, while the button pauses the run only on release.
        run.Engine.Input.QueuePointer(at, down: true);
        run.Host.Frame();
        Assert.True(sound.IsPlaying);
        Assert.True(run.Controller.IsRunning);
        run.Engine.Input.QueuePointer(at, down: false);
        run.Host.Frame();
        Assert.True(run.Controller.IsPaused);
    }

    [Fact]
    public void The_run_sounds_are_short_bell_tones_that_never_clip_and_fade_out()
    {
        using var run = new RunFixture();
        AudioClip[] clips = [RunSounds.Coin(run.Engine), RunSounds.Jump(run.Engine), RunSounds.LaneChange(run.Engine), RunSounds.ButtonPress(run.Engine), RunSounds.NewBest(run.Engine)];
        foreach (var clip in clips)
        {
            var samples = clip.Samples;
            float peak = samples.Max(MathF.Abs);
            // Comparing floats exactly works here because the peak was taken from these same
            // samples, so a match exists.
            int loudest = Array.FindIndex(samples, s => MathF.Abs(s) == peak);
            // The last hundredth of a second of the clip; at 44100 samples a second that would be
            // 441 samples. A clip must be at least that long for the slice to be valid.
            float tail = samples[^(clip.SampleRate / 100)..].Max(MathF.Abs);
            Assert.True(peak is > 0.1f and <= 1f, $"{clip.Name} peaks at {peak}");
            Assert.True(loudest < clip.SampleRate * 0.35f, $"{clip.Name} is loudest {loudest / (float)clip.SampleRate:0.00} s in");
            Assert.True(tail < 0.05f * peak, $"{clip.Name} still sounds at its end ({tail / peak:0.00} of its peak)");
            Assert.InRange(clip.Length, 0.05f, 1.2f);
        }
        // Clip names must differ from each other, so no two of these sounds share one.
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
    }
}
