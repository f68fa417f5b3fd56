/*
 * Checks the desktop's alert and review prompt by driving a game session frame by frame. Start
 * builds a session whose platform callback creates a DesktopPlatform with on-screen dialogs, steps
 * once and returns the engine. Tests then raise a dialog, feed it keys, clicks or pad reports,
 * step again, and read the texts on the dialogs' canvas, the keys a KeyReader saw and the values
 * left in preferences. The last two tests build the platform directly and step no frames.
 * Preferences, clock and log are fields, so a test can prepare them before the game starts and
 * inspect them afterwards.
 */
using System.Numerics;
using Velmora.App.Config;
using Velmora.App.Platform;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Platform;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

/// <summary>The desktop's in-window dialogs over the menu: the alert, the review prompt, and who gets the keys.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DesktopDialogTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string NotEnoughCoins = "Not enough coins!";

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-dialogs-").FullName;
    private readonly MemoryPreferences _prefs = new();
    /// <summary>
    /// Nothing in these tests moves this clock, so a time stored by the review schedule can be
    /// compared exactly with one worked out from Now.
    /// </summary>
    private readonly FakeClock _clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly MemoryLogSink _log = new();
    /// <summary>
    /// Stays null until a test builds its platform, in Start's callback or directly. Dialogs and
    /// the assertions on Alerts or Links need that to have happened.
    /// </summary>
    private DesktopPlatform _platform = null!;

    public void Dispose()
    {
        // The null check covers a test that failed before building a platform. The platform was
        // given the data folder, so it is disposed before the folder is deleted.
        _platform?.Dispose();
        ProcessState.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>A game on the desktop's dialogs (drawn, nothing started), opened on <paramref name="scene"/>.</summary>
    private EngineContext Start(string scene = GameContent.MainMenuScene, Action<EngineContext>? afterContent = null)
    {
        var session = GameSession.Start(new GameSessionSettings
        {
            Prefs = _prefs,
            Platform = engine =>
            {
                // The sink is attached before the platform is created, so messages logged during
                // creation are captured too.
                _log.Attach(engine.Log);
                _platform = DesktopPlatform.Create(engine, AppSettings.FromValues(new Dictionary<string, string>()), _dataFolder,
                    developmentEditor: false, new StopRequest(), new DesktopFacilities(DialogsOnScreen: true, _clock, Browser: null));
                return _platform.Services;
            },
            AfterContent = afterContent,
        }, scene);
        // One frame runs before any test acts, so dialogs are raised over a scene that has already
        // been stepped.
        session.Engine.Step(Frame);
        return session.Engine;
    }

    /// <summary>
    /// The cast holds only for a platform with DialogsOnScreen true; a headless one supplies
    /// HeadlessDialogs instead.
    /// </summary>
    private DesktopDialogs Dialogs => (DesktopDialogs)_platform.Services.Dialogs!;

    /// <summary>
    /// Down and up are queued together and consumed by a single frame, so one call is one complete
    /// key press and the key is not still held at the next call.
    /// </summary>
    private static void Press(EngineContext engine, Key key)
    {
        engine.Input.QueueKeyDown(key);
        engine.Input.QueueKeyUp(key);
        engine.Step(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 1 second is 60 frames, and
    /// 0.11 seconds (6.6 frames) becomes 7.
    /// </summary>
    private static void Wait(EngineContext engine, float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++) engine.Step(Frame);
    }

    /// <summary>The texts the dialog shows, top to bottom: title, message lines, button labels.</summary>
    private static List<string> ShownTexts(EngineContext engine) =>
        engine.Ui.CollectVisible().OfType<UiText>().Where(IsDialogs).Select(t => t.Text).ToList();

    /// <summary>
    /// Climbs to the root of the element's hierarchy and compares the sort order of the canvas
    /// there. A root without a canvas gives null, which equals no sort order, so such elements
    /// count as not belonging to a dialog.
    /// </summary>
    private static bool IsDialogs(UiElement element)
    {
        var t = element.Transform;
        while (t.Parent is not null) t = t.Parent;
        return t.GameObject.GetComponent<UiCanvas>()?.SortOrder == DesktopDialogs.CanvasSortOrder;
    }

    /// <summary>
    /// Stands in for game code beneath the dialog: it polls Input like any component, so a key the
    /// dialog keeps to itself never shows up in Seen.
    /// </summary>
    private sealed class KeyReader : Component
    {
        public readonly List<Key> Seen = [];

        protected override void Update()
        {
            foreach (var key in new[] { Key.Escape, Key.Enter, Key.Left, Key.Right })
                if (Input.GetKeyDown(key)) Seen.Add(key);
        }
    }

    [Fact]
    public void A_short_purse_shows_one_alert_titled_Velmora_with_the_message_and_Ok_and_logs_it()
    {
        var engine = Start();
        NativeAlerts.ShowMessage(NotEnoughCoins);
        engine.Step(Frame);

        Assert.True(Dialogs.IsOpen);
        Assert.Equal(["Velmora", NotEnoughCoins, "Ok!"], ShownTexts(engine));
        // The button is looked up by its handler name rather than its label, which is also how the
        // test clicks it.
        Assert.NotNull(engine.Ui.FindButton(DialogControls.OkHandler));
        Assert.Equal([NotEnoughCoins], _platform.Alerts);
        Assert.True(_log.Contains(NotEnoughCoins));
        // Modal: the backdrop takes the pointer anywhere on screen.
        Assert.True(IsDialogs(engine.Ui.HitTest(new Vector2(10f, 10f))!));

        engine.Ui.FindButton(DialogControls.OkHandler)!.Click();
        Assert.False(Dialogs.IsOpen);
        // Click closes the dialog at once, as IsOpen shows, but the canvas is read only after
        // another frame has let the interface catch up.
        engine.Step(Frame);
        Assert.Empty(ShownTexts(engine));
        Assert.Null(engine.Ui.FindButton(DialogControls.OkHandler));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void The_key_that_closes_the_alert_reaches_nothing_beneath(Key key)
    {
        // On the menu, Enter starts a run and Escape is the game's back key: neither may act while the alert is up.
        var engine = Start();
        var game = engine.Scenes.ActiveScene.Create("Game Keys").AddComponent<KeyReader>();
        NativeAlerts.ShowMessage(NotEnoughCoins);
        engine.Step(Frame);

        // The KeyReader was added before the alert opened, so an empty Seen means the press was
        // withheld from it, not that it was missing.
        Press(engine, key);
        Assert.False(Dialogs.IsOpen);
        Assert.Empty(game.Seen);
        Assert.Equal(GameContent.MainMenuScene, engine.Scenes.ActiveScene.Name);

        // With the alert gone the game has its keys again.
        Press(engine, key);
        Assert.Equal([key], game.Seen);
    }

    [Fact]
    public void The_alert_does_not_stop_game_time()
    {
        var engine = Start();
        NativeAlerts.ShowMessage(NotEnoughCoins);
        // Taken after the alert is raised, so the 60 frames of Wait all fall within the measured
        // span. Total time must then grow by 1.0, to two decimals.
        double before = engine.Time.TotalTime;
        Wait(engine, 1f);
        Assert.True(Dialogs.IsOpen);
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal(before + 1.0, engine.Time.TotalTime, 2);
    }

    [Fact]
    public void One_dialog_at_a_time_further_alerts_wait_their_turn_and_one_key_closes_one()
    {
        var engine = Start();
        // Both alerts are raised before any frame runs, so the second has to queue behind the
        // first.
        NativeAlerts.ShowMessage("First");
        NativeAlerts.ShowMessage("Second");
        engine.Step(Frame);
        Assert.Contains("First", ShownTexts(engine));
        Assert.DoesNotContain("Second", ShownTexts(engine));

        // Press steps one frame only, so the second alert must already be showing by the end of
        // the frame that closed the first. The same Enter must not close both.
        Press(engine, Key.Enter);
        Assert.True(Dialogs.IsOpen);
        Assert.Contains("Second", ShownTexts(engine));

        Press(engine, Key.Escape);
        Assert.False(Dialogs.IsOpen);
        // Both are recorded in the order they were raised, including the one that had to wait.
        Assert.Equal(["First", "Second"], _platform.Alerts);
    }

    /// <summary>A player who accepted the start policy long ago, due for the prompt: no consent panel stands in its way.</summary>
    private void MakeReviewDue(int launchesBefore = 5)
    {
        _prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 1);
        _prefs.SetInt(ReviewSchedule.LaunchCountKey, launchesBefore);
        // The schedule keeps times as whole minutes since the Unix epoch, which fit an int. The
        // clock's noon on 1 June 2025 is minute 29146320, so a day earlier is 29144880.
        _prefs.SetInt(ReviewSchedule.FirstLaunchKey, (int)(_clock.Now.AddDays(-1).ToUnixTimeSeconds() / 60));
    }

    /// <summary>
    /// The component is added to the active scene, so the request belongs to that scene, which the
    /// scene change case below depends on. Callers must step frames afterwards for the prompt to
    /// appear.
    /// </summary>
    private static void AskForReview(EngineContext engine) =>
        engine.Scenes.ActiveScene.Create("Review").AddComponent<AskForReveiw>();

    [Fact]
    public void A_due_review_prompt_shows_Hello_with_the_message_and_three_answers_once_the_screen_has_settled()
    {
        MakeReviewDue();
        var engine = Start();
        AskForReview(engine);
        engine.Step(Frame);
        // The request alone opens nothing: after one frame the settling time has not yet passed.
        Assert.False(Dialogs.IsOpen);

        Wait(engine, DesktopDialogs.ReviewSettleSeconds);
        Assert.True(Dialogs.ShowsReviewPrompt);
        var texts = ShownTexts(engine);
        Assert.Equal("Hello!", texts[0]);
        // The card may break the message over several lines, so what lies between the title and
        // the three buttons is joined with spaces. With six texts, for example, entries 1 and 2
        // are the message.
        Assert.Equal(AskForReveiw.Message, string.Join(" ", texts[1..^3]));
        Assert.Equal([DialogCard.RateText, DialogCard.LaterText, DialogCard.NeverText], texts[^3..]);
        // MakeReviewDue stored 5 launches, and this one makes 6.
        Assert.Equal(6, _prefs.GetInt(ReviewSchedule.LaunchCountKey, 0));
        Assert.Equal(_clock.Now.ToUnixTimeSeconds() / 60, _prefs.GetInt(ReviewSchedule.LastPromptKey, 0));
    }

    [Theory]
    [InlineData("alert")]
    [InlineData("consent")]
    [InlineData("scene change")]
    public void The_review_prompt_never_covers_another_dialog_or_the_consent_panel_and_stays_with_its_screen(string obstacle)
    {
        MakeReviewDue();
        var engine = Start();
        AskForReview(engine);
        engine.Step(Frame);
        switch (obstacle)
        {
            case "alert": NativeAlerts.ShowMessage(NotEnoughCoins); break;
            // Setting the flag is enough to stand for the panel; it holds the prompt back without
            // itself counting as an open dialog.
            case "consent": Dialogs.ConsentPanelOpen = true; break;
            default: engine.Scenes.Load(GameContent.GameScene); break;
        }
        // The extra half second goes past the moment the prompt would have appeared, so its
        // absence is not just a matter of waiting too briefly.
        Wait(engine, DesktopDialogs.ReviewSettleSeconds + 0.5f);

        Assert.False(Dialogs.ShowsReviewPrompt);
        // A prompt that was held back must not be recorded as shown, so no time of a last prompt
        // may be stored. Only the alert, which nobody closed, is still open.
        Assert.False(_prefs.HasKey(ReviewSchedule.LastPromptKey));
        Assert.Equal(obstacle == "alert", Dialogs.IsOpen);
    }

    [Theory]
    [InlineData(DialogControls.RateHandler, true, new[] { "https://velmora.example/review" })]
    [InlineData(DialogControls.NeverHandler, true, new string[0])]
    [InlineData(DialogControls.LaterHandler, false, new string[0])]
    public void Rate_opens_the_review_page_and_Rate_and_Never_end_prompting(string handler, bool answeredForGood, string[] links)
    {
        MakeReviewDue();
        var engine = Start();
        AskForReview(engine);
        Wait(engine, DesktopDialogs.ReviewSettleSeconds + 0.1f);

        engine.Ui.FindButton(handler)!.Click();
        Assert.False(Dialogs.IsOpen);
        // Rate and Never store 1 under AnsweredKey. Later leaves it at something else, or absent,
        // which reads as 0 here.
        Assert.Equal(answeredForGood, _prefs.GetInt(ReviewSchedule.AnsweredKey, 0) == 1);
        Assert.Equal(links, _platform.Links.Opened);
    }

    /// <summary>
    /// The buttons run Rate, Later, Never. Enter alone answers Later, as does one Right and Enter;
    /// a second Right reaches Never. Two Lefts reach Rate and four still end there, so the
    /// selection stops at the edge instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Escape }, DialogControls.LaterHandler)]
    [InlineData(new[] { Key.Enter }, DialogControls.LaterHandler)]
    [InlineData(new[] { Key.Right, Key.Enter }, DialogControls.LaterHandler)]
    [InlineData(new[] { Key.Right, Key.Right, Key.Enter }, DialogControls.NeverHandler)]
    [InlineData(new[] { Key.Left, Key.Left, Key.Enter }, DialogControls.RateHandler)]
    [InlineData(new[] { Key.Left, Key.Left, Key.Left, Key.Left, Key.Enter }, DialogControls.RateHandler)]
    public void The_review_prompt_answers_from_the_keyboard_without_any_key_reaching_the_game(Key[] keys, string answer)
    {
        MakeReviewDue();
        var engine = Start();
        var game = engine.Scenes.ActiveScene.Create("Game Keys").AddComponent<KeyReader>();
        AskForReview(engine);
        Wait(engine, DesktopDialogs.ReviewSettleSeconds + 0.1f);

        foreach (var key in keys) Press(engine, key);
        Assert.False(Dialogs.IsOpen);
        Assert.Empty(game.Seen);
        // Enter on the menu would start a run, so a leaked key could also show as a change of
        // scene.
        Assert.Equal(GameContent.MainMenuScene, engine.Scenes.ActiveScene.Name);
        Assert.Equal(answer != DialogControls.LaterHandler, _prefs.GetInt(ReviewSchedule.AnsweredKey, 0) == 1);
        Assert.Equal(answer == DialogControls.RateHandler ? [GameLinks.ReviewPage.Address] : [], _platform.Links.Opened);
    }

    /// <summary>
    /// Takes two frames: one with the button down and one with no pad reported. Without the second,
    /// two calls with the same button would look like one long hold, and the d-pad could not move
    /// twice.
    /// </summary>
    private static void PressPad(EngineContext engine, PadButton button)
    {
        engine.Input.Pads.Report(0, new PadSnapshot(button, Vector2.Zero));
        engine.Step(Frame);
        engine.Input.Pads.Report(0, null);
        engine.Step(Frame);
    }

    [Fact]
    public void A_pad_closes_an_alert_with_B_and_answers_the_review_prompt_with_the_d_pad_and_A()
    {
        MakeReviewDue();
        var engine = Start();
        NativeAlerts.ShowMessage(NotEnoughCoins);
        engine.Step(Frame);
        PressPad(engine, PadButton.B);
        Assert.False(Dialogs.IsOpen);
        Assert.Equal(GameContent.MainMenuScene, engine.Scenes.ActiveScene.Name);

        AskForReview(engine);
        Wait(engine, DesktopDialogs.ReviewSettleSeconds + 0.1f);
        PressPad(engine, PadButton.DPadRight);
        PressPad(engine, PadButton.DPadRight);
        PressPad(engine, PadButton.A);
        Assert.False(Dialogs.IsOpen);
        // Right, Right, A follows the same path as the keyboard case that ends on Never. A stored
        // 1 rules out Later.
        Assert.Equal(1, _prefs.GetInt(ReviewSchedule.AnsweredKey, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_mode_records_alerts_in_order(bool onScreen)
    {
        var engine = new EngineContext(_prefs);
        _platform = DesktopPlatform.Create(engine, AppSettings.FromValues(new Dictionary<string, string>()), _dataFolder,
            developmentEditor: false, new StopRequest(), new DesktopFacilities(onScreen, _clock, Browser: null));
        var dialogs = _platform.Services.Dialogs!;
        dialogs.ShowAlert(NativeAlerts.Title, "One", NativeAlerts.Button);
        dialogs.ShowAlert(NativeAlerts.Title, "Two", NativeAlerts.Button);
        Assert.Equal(["One", "Two"], _platform.Alerts);
        // No frame has been stepped, so an on-screen alert counts as open from the moment of the
        // call. Off screen, the same calls are recorded but open nothing.
        Assert.Equal(onScreen, dialogs.IsOpen);
    }

    [Fact]
    public void Headless_the_review_is_only_recorded()
    {
        MakeReviewDue();
        var engine = new EngineContext(_prefs);
        _platform = DesktopPlatform.Create(engine, AppSettings.FromValues(new Dictionary<string, string>()), _dataFolder,
            developmentEditor: false, new StopRequest(), DesktopFacilities.Headless);
        var dialogs = (HeadlessDialogs)_platform.Services.Dialogs!;
        dialogs.AskForReview(2, 1, 1, AskForReveiw.Title, AskForReveiw.Message, false);
        Assert.Equal(1, dialogs.ReviewRequests);
        Assert.False(dialogs.IsOpen);
        // The count is still the 5 that MakeReviewDue stored: a headless request is tallied in
        // ReviewRequests and leaves the schedule untouched.
        Assert.Equal(5, _prefs.GetInt(ReviewSchedule.LaunchCountKey, 0));
    }
}
