namespace Velmora.App.Hosting;

/// <summary>How the window opens. <see cref="Uncapped"/>: no vsync and no frame cap, so measured runs time work, not waiting.</summary>
internal sealed record WindowSettings(int Width = 1280, int Height = 720, bool Uncapped = false, string Title = "Velmora");
