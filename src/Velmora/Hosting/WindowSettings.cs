namespace Velmora.App.Hosting;

/// <summary>
/// How the window opens. <see cref="Uncapped"/>: no vsync, no frame cap and no cheap idle frames, so measured runs
/// time the work of whole frames, not waiting. <see cref="TellsWhenLeft"/>: the game hears when the player leaves
/// the window (not while the built-in player plays: nobody is away from a game no one plays by hand, and a row of
/// such windows on one display would pause each other).
/// </summary>
internal sealed record WindowSettings(int Width = 1280, int Height = 720, bool Uncapped = false, bool TellsWhenLeft = true, string Title = "Velmora");
