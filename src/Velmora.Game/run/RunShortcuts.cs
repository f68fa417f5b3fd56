using Velmora.Engine.Core;
using Velmora.Game.Controls;
using Velmora.Game.Platform;

namespace Velmora.Game.Run;

/// <summary>
/// The run's shortcuts beyond steering and jumping: the pause toggle (running → pause, paused → resume, through
/// the countdown after a pause by focus loss), and a restart from the game-over panel. A restart needs a press
/// made once the crash is older than the advert's delay, so the advert request after a crash always comes first,
/// and none while a dialog is open (an advert takes every key itself). It runs after the run controller, so it
/// sees the crash step of the same frame.
/// </summary>
public sealed class RunShortcuts : Component
{
    public GameController _controller = null!;
    public FocusPause _focusPause = null!;

    private INativeDialogs? _dialogs;

    protected override void Start() => _dialogs = Services.TryGet<INativeDialogs>();

    protected override void Update()
    {
        if (Input.WentDown(GameControls.Pause))
        {
            if (_controller.IsRunning) _controller.OnPause();
            else _focusPause.Resume();
        }
        if (_controller.IsCrashed && _controller.CrashTime > GameController.AdDelayAfterCrash && _dialogs is not { IsOpen: true }
            && Input.WentDown(GameControls.Restart))
            _controller.OnRestart();
    }
}
