namespace Velmora.Engine.Rendering;

/// <summary>A scene's sky, ambient light and distance fog.</summary>
public sealed class Environment
{
    public Color SkyColor { get; set; } = Color.FromHex("#9AD7F5");
    /// <summary>Colour of the sky at the horizon; the window draws a gradient from it up to <see cref="SkyColor"/>.</summary>
    public Color HorizonColor { get; set; } = Color.FromHex("#DDF3FB");
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Color FogColor { get; set; } = Color.FromHex("#DDF3FB");
    /// <summary>Distance from the camera where fog begins and where it is complete.</summary>
    public float FogStart { get; set; } = 25f;
    public float FogEnd { get; set; } = 80f;
}
