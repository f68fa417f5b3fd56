using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;

namespace Velmora.Game.Device;

/// <summary>
/// Whether the frame-rate meter is drawn: from the start in development mode, and F3 shows or hides it in any
/// mode, for the rest of the process. Only the drawn parts on its object are switched; the meter measures either way.
/// </summary>
public sealed class FrameRateDisplay : Component
{
    /// <summary>Shown or hidden for the process; decided by the first meter to start.</summary>
    private static bool? shown;

    internal static void ResetProcess() => shown = null;

    protected override void Start()
    {
        shown ??= Services.TryGet<IAppEnvironment>()?.IsDevelopmentEditor ?? false;
        Show(shown.Value);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F3)) return;
        shown = !shown.GetValueOrDefault();
        Show(shown.Value);
    }

    private void Show(bool show)
    {
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement element) element.Enabled = show;
    }
}
