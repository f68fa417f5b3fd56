namespace Velmora.Game.Options;

/// <summary>Where the window stood on the desktop and how large it was, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height);
