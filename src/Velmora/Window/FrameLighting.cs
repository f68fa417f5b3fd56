using System.Numerics;

namespace Velmora.App.Window;

/// <summary>The light and fog of one frame, read from the scene's environment and its sun.</summary>
internal readonly record struct FrameLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient, Vector3 FogColor, Vector2 FogRange);
