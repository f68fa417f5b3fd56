using Velmora.Engine.Core;
using Velmora.Game.Controls;

namespace Velmora.Game.Options;

/// <summary>F11 and Alt+Enter switch between a window and full screen, in every scene and over every screen.</summary>
public sealed class FullscreenShortcut : Component
{
    public PlayerOptions _options = null!;

    protected override void Update()
    {
        if (Input.WentDown(GameControls.Fullscreen)) _options.Fullscreen = !_options.Fullscreen;
    }
}
