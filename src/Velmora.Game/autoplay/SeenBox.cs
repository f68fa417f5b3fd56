using System.Numerics;

namespace Velmora.Game.Autoplay;

/// <summary>Something the built-in player sees on the track: its box in world space and how fast it comes along z.</summary>
public readonly record struct SeenBox(Vector3 Center, Vector3 Extents, float VelocityZ);
