using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Platform;

namespace Velmora.App.Platform;

/// <summary>
/// The native dialogs of a window run, drawn in the window: a modal card over everything, kept across scene
/// loads. One dialog is on screen at a time. An alert asked for while another dialog is up waits its turn, as
/// alerts stack on a phone, so no message is lost; a review prompt is never shown over another dialog or over
/// the game's consent panel. Neither stops game time.
///
/// While a dialog is up it takes every key of the frame: the dialogs go live before any scene, so they read the
/// keys first each frame and clear them, and the Escape or Enter that closes a dialog reaches nothing beneath
/// (the menu does not quit, a run does not pause). Enter, Escape and the pad's B close an alert; in the review
/// prompt left and right (arrows, or the pad) bring in and move the focus over its buttons, confirming (Enter, or
/// the pad's A) presses the focused one and going back (Escape, or the pad's B; or confirming with nothing
/// focused) means Later, so no key alone opens a page or gives up the prompt for good.
/// </summary>
internal sealed class DesktopDialogs : Component, INativeDialogs
{
    /// <summary>Above the advert screen: the phone's native dialogs cover everything.</summary>
    public const int CanvasSortOrder = InterstitialScreen.CanvasSortOrder + 100;

    /// <summary>
    /// Real seconds a due review prompt waits before it shows, so the screen that asked has settled: a consent
    /// panel that opens with the screen is up by then, and the prompt stays away.
    /// </summary>
    public const float ReviewSettleSeconds = 1f;

    private readonly List<string> _alerts = [];
    private readonly Queue<(string Title, string Message, string Button)> _waiting = new();
    private DialogCard _card = null!;
    private ReviewSchedule _schedule = null!;
    private ILinkOpener _links = null!;
    private Showing _showing;
    private long _shownInFrame;
    private int _focus = -1;
    private PendingReview? _pendingReview;

    private enum Showing
    {
        Nothing,
        Alert,
        Review,
    }

    private sealed class PendingReview(string title, string message, Scene askedIn)
    {
        public string Title { get; } = title;
        public string Message { get; } = message;
        public Scene AskedIn { get; } = askedIn;
        public float SecondsLeft { get; set; } = ReviewSettleSeconds;
    }

    /// <summary>Alert messages asked for, in order.</summary>
    public IReadOnlyList<string> Alerts => _alerts;

    public bool IsOpen => _showing != Showing.Nothing;

    public bool ConsentPanelOpen { get; set; }

    /// <summary>The review prompt is on screen.</summary>
    public bool ShowsReviewPrompt => _showing == Showing.Review;

    /// <summary>
    /// Builds the dialogs among the objects kept across loads. Build them once per process start, before any
    /// scene and before the advert screen (so they read the keys first): that start counts as a launch for
    /// the review prompt.
    /// </summary>
    public static DesktopDialogs Create(EngineContext engine, ReviewSchedule schedule, ILinkOpener links)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject("Dialogs");
        root.AddComponent<UiCanvas>().SortOrder = CanvasSortOrder;
        // The dialogs move their own focus with the arrows; the interface's general keyboard focus keeps out.
        root.AddComponent<UiGroup>().Focusable = false;
        var dialogs = root.AddComponent<DesktopDialogs>();
        dialogs._card = DialogCard.Build(root.Transform, dialogs);
        dialogs._schedule = schedule ?? throw new ArgumentNullException(nameof(schedule));
        dialogs._links = links ?? throw new ArgumentNullException(nameof(links));
        engine.PersistentScene.Add(root);
        schedule.CountLaunch();
        return dialogs;
    }

    public void ShowAlert(string title, string message, string button)
    {
        _alerts.Add(message);
        _waiting.Enqueue((title, message, button));
        if (!IsOpen) ShowNextAlert();
    }

    public void AskForReview(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts, string title, string message, bool isAmazonAppStore)
    {
        // The store flag picks a phone's store page; the desktop has one review page of its own.
        if (!_schedule.IsDue(launchesUntilPrompt, hoursUntilFirstPrompt, hoursBetweenPrompts))
        {
            Log.Info($"review prompt: not due (launch {_schedule.Launches}, prompt after {launchesUntilPrompt} launches and {hoursUntilFirstPrompt} h)");
            return;
        }
        _pendingReview = new PendingReview(title, message, Scenes.ActiveScene);
    }

    /// <summary>The alert's button.</summary>
    public void CloseAlert()
    {
        if (_showing != Showing.Alert) return;
        Close();
    }

    /// <summary>The review prompt's Rate button: opens the game's review page and ends prompting.</summary>
    public void RateGame()
    {
        if (_showing != Showing.Review) return;
        Log.Info("review prompt: Rate");
        _schedule.Answered();
        Close();
        _links.Open(GameLinks.ReviewPage.Address);
    }

    /// <summary>The review prompt's Later button: the next prompt waits the hours between prompts.</summary>
    public void RemindLater()
    {
        if (_showing != Showing.Review) return;
        Log.Info("review prompt: Later");
        Close();
    }

    /// <summary>The review prompt's Never button: ends prompting.</summary>
    public void NeverAskAgain()
    {
        if (_showing != Showing.Review) return;
        Log.Info("review prompt: Never");
        _schedule.Answered();
        Close();
    }

    protected override void Update()
    {
        ShowReviewWhenSettled();
        if (!IsOpen) return;
        bool close = Input.WentDown(GameControls.Close);
        bool back = Input.WentDown(GameControls.Back);
        bool confirm = Input.WentDown(GameControls.Confirm);
        bool left = Input.WentDown(GameControls.MenuLeft);
        bool right = Input.WentDown(GameControls.MenuRight);
        Input.ConsumeKeyPresses();
        // Keys of the frame a dialog appeared in were pressed before the player could see it.
        if (Time.FrameCount == _shownInFrame) return;

        if (_showing == Showing.Alert)
        {
            if (close) CloseAlert();
            return;
        }
        if (left || right) MoveFocus(right ? 1 : -1);
        if (back || (confirm && _focus < 0)) RemindLater();
        else if (confirm) Press(_focus);
    }

    private void ShowReviewWhenSettled()
    {
        if (_pendingReview is not { } pending) return;
        if (pending.AskedIn != Scenes.ActiveScene)
        {
            _pendingReview = null;
            Log.Info("review prompt: the screen that asked for it has gone; not shown");
            return;
        }
        pending.SecondsLeft -= Time.UnscaledDeltaTime;
        if (pending.SecondsLeft > 0f) return;
        _pendingReview = null;
        if (IsOpen || ConsentPanelOpen)
        {
            Log.Info($"review prompt: not shown over {(IsOpen ? "another dialog" : "the consent panel")}; asked again next time");
            return;
        }
        _schedule.Prompted();
        _focus = -1;
        _card.ShowReview(pending.Title, pending.Message);
        Opened(Showing.Review);
        Log.Info("review prompt: shown");
    }

    private void MoveFocus(int step)
    {
        // The first arrow press brings the focus in on Later, the answer that settles nothing.
        _focus = _focus < 0 ? DialogCard.Later : Math.Clamp(_focus + step, DialogCard.Rate, DialogCard.Never);
        _card.Focus(_focus);
    }

    private void Press(int button)
    {
        switch (button)
        {
            case DialogCard.Rate: RateGame(); break;
            case DialogCard.Later: RemindLater(); break;
            default: NeverAskAgain(); break;
        }
    }

    private void Close()
    {
        _showing = Showing.Nothing;
        _card.Hide();
        ShowNextAlert();
    }

    private void ShowNextAlert()
    {
        if (!_waiting.TryDequeue(out var alert)) return;
        _card.ShowAlert(alert.Title, alert.Message, alert.Button);
        Opened(Showing.Alert);
    }

    private void Opened(Showing what)
    {
        _showing = what;
        _shownInFrame = Time.FrameCount;
    }
}
