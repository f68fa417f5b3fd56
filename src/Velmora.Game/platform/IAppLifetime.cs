namespace Velmora.Game.Platform;

/// <summary>The app's own end: quitting finishes the frame, saves progress and closes the game.</summary>
public interface IAppLifetime
{
    void Quit();
}
