using System.Numerics;
using EngineColor = Velmora.Engine.Rendering.Color;

namespace Velmora.App.Window;

/// <summary>Engine colours as raylib's bytes and as shader vectors.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Raylib_cs.Color ToRaylib(this EngineColor c, float alpha) => (c with { A = c.A * alpha }).ToRaylib();

    public static Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Blends towards white (t &gt; 0) or black (t &lt; 0), keeping alpha.</summary>
    public static EngineColor Shade(this EngineColor c, float t) => t >= 0
        ? new EngineColor(c.R + (1 - c.R) * t, c.G + (1 - c.G) * t, c.B + (1 - c.B) * t, c.A)
        : new EngineColor(c.R * (1 + t), c.G * (1 + t), c.B * (1 + t), c.A);
}
