using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;

namespace Velmora.Game.Run;

/// <summary>
/// Pauses a running run when the player leaves the window (it loses the focus or is minimised; the window tells
/// it as input, so a replay pauses where the recorded run did), never a crashed or paused run, nor one under a
/// dialog, with the run's own pause. A run paused this way comes back through a 3-2-1 countdown:
/// the pause panel's resume control is swapped for one that starts it, the run stays paused while it counts
/// (the back key still leaves for the menu), leaving the window again stops it, and at its end the run's own
/// resume is called.
/// </summary>
public sealed class FocusPause : Component
{
    public const float CountdownSeconds = 3f;

    public GameController _controller = null!;
    public GameUIView _gameView = null!;
    public GameObject _resumeButton = null!;
    public GameObject _countdownResumeButton = null!;
    public GameObject _countdown = null!;
    public UiText _countdownText = null!;

    private static readonly string[] Digits = ["1", "2", "3"];

    private INativeDialogs? _dialogs;
    private bool _wasAway;
    private float _countdownLeft;

    /// <summary>The run was paused because the window was left, and has not been resumed since.</summary>
    public bool PausedByFocusLoss { get; private set; }

    public bool IsCountingDown => _countdownLeft > 0f;

    protected override void Start()
    {
        _dialogs = Services.TryGet<INativeDialogs>();
        _wasAway = Input.WindowLeft;
    }

    protected override void Update()
    {
        bool away = Input.WindowLeft;
        if (away && !_wasAway) OnWindowLeft();
        _wasAway = away;
        if (IsCountingDown) CountDown();
    }

    /// <summary>The resume of the pause toggle and of the swapped control: a countdown after a pause by focus loss.</summary>
    public void Resume()
    {
        if (!_controller.IsPaused || IsCountingDown) return;
        if (!PausedByFocusLoss)
        {
            _controller.OnUnPause();
            return;
        }
        _countdownLeft = CountdownSeconds;
        _gameView.HideAllPanels();
        _countdown.SetActive(true);
        ShowCount();
    }

    /// <summary>The pause panel's resume control after a pause by focus loss.</summary>
    public void OnResumeWithCountdown() => Resume();

    private void OnWindowLeft()
    {
        if (IsCountingDown)
        {
            _countdownLeft = 0f;
            _countdown.SetActive(false);
            _gameView.SetPause();
            return;
        }
        if (!_controller.IsRunning || _dialogs is { IsOpen: true }) return;
        _controller.OnPause();
        PausedByFocusLoss = true;
        Log.Info("Run paused: the window was left");
        SwapResumeControls(countdown: true);
    }

    private void CountDown()
    {
        _countdownLeft -= Time.UnscaledDeltaTime;
        if (IsCountingDown)
        {
            ShowCount();
            return;
        }
        _countdown.SetActive(false);
        PausedByFocusLoss = false;
        SwapResumeControls(countdown: false);
        _controller.OnUnPause();
    }

    private void ShowCount() =>
        _countdownText.Text = Digits[Math.Clamp((int)MathF.Ceiling(_countdownLeft) - 1, 0, Digits.Length - 1)];

    private void SwapResumeControls(bool countdown)
    {
        _resumeButton.SetActive(!countdown);
        _countdownResumeButton.SetActive(countdown);
    }
}
