namespace Velmora.Game.Platform;

/// <summary>The screen the game is drawn on: its size in pixels, and the resolution the 3D image renders at.</summary>
public interface IScreen
{
    int Width { get; }
    int Height { get; }

    /// <summary>Renders the game at this resolution from now on (full screen on a phone; a render scale on the desktop).</summary>
    void SetResolution(int width, int height, bool fullScreen);
}
