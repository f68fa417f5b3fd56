using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Replay;

/// <summary>Shows the caption and fades the pause panel while the watched run is paused.</summary>
public sealed class ReplayPauseCaption : Component
{
    public const string PausePanelName = "GamePausedUI";
    public const float PanelAlpha = 0.45f;

    public GameObject _caption = null!;

    protected override void LateUpdate()
    {
        var panel = Context.Find(PausePanelName);
        _caption.SetActive(panel is not null);
        if (panel is null) return;
        var group = panel.GetComponent<UiGroup>() ?? panel.AddComponent<UiGroup>();
        group.Alpha = PanelAlpha;
    }
}
