using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.App.Window;

/// <summary>Everything that decides how a text looks on screen but its place: two texts with the same look draw the same pixels.</summary>
internal readonly record struct TextLook(string Text, float Size, bool Bold, EngineColor Color, float Alpha, bool Shadow);
