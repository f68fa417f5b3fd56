using System.Numerics;

namespace Velmora.Game.World;

/// <summary>A location's mood: sky gradient, ambient light, fog (distances from the camera) and sun, colours as #RRGGBB.</summary>
internal sealed record LocationLookSettings(
    string Sky, string Horizon, string Ambient, string Fog, float FogStart, float FogEnd,
    Vector3 SunAngles, string SunColor, float SunIntensity);
