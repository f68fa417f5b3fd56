using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Options;
using Velmora.Game.Platform;

namespace Velmora.Game.Device;

/// <summary>
/// Whether the frame-rate meter is drawn: from the start in development mode or when the player's options say
/// so, and F3 shows or hides it in any mode, for the rest of the process. F3 and the settings panel change the
/// same option (kept for the next launch), so each follows the other. Only the drawn parts on its object are
/// switched; the meter measures either way.
/// </summary>
public sealed class FrameRateDisplay : Component
{
    /// <summary>Shown or hidden for the process; decided by the first meter to start.</summary>
    private static bool? shown;

    private PlayerOptions? _options;
    private bool _optionSeen;

    internal static void ResetProcess() => shown = null;

    protected override void Start()
    {
        _options = Services.TryGet<PlayerOptions>();
        _optionSeen = _options?.ShowFrameRate ?? false;
        shown ??= (Services.TryGet<IAppEnvironment>()?.IsDevelopmentEditor ?? false) || _optionSeen;
        Show(shown.Value);
    }

    protected override void Update()
    {
        if (_options is { } options && options.ShowFrameRate != _optionSeen)
        {
            _optionSeen = options.ShowFrameRate;
            shown = _optionSeen;
            Show(_optionSeen);
        }
        if (!Input.WentDown(GameControls.FrameRateDisplay)) return;
        shown = !shown.GetValueOrDefault();
        if (_options is not null) _options.ShowFrameRate = _optionSeen = shown.Value;
        Show(shown.Value);
    }

    private void Show(bool show)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement element) element.Enabled = show;
    }
}
