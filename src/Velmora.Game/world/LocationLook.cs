using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// Gives the scene the location's sky, ambient light and fog when the location starts; with a sun of its own,
/// it switches off the scene's other directional lights so that the location's mood wins.
/// </summary>
public sealed class LocationLook : Component
{
    public Color _sky = Color.FromHex("#9AD7F5");
    public Color _horizon = Color.FromHex("#DDF3FB");
    public Color _ambient = new(0.45f, 0.47f, 0.52f);
    public Color _fog = Color.FromHex("#DDF3FB");
    public float _fogStart = 5f;
    public float _fogEnd = 14f;
    public Light? _sun;

    protected override void Start()
    {
        var environment = GameObject.Scene!.Environment;
        environment.SkyColor = _sky;
        environment.HorizonColor = _horizon;
        environment.AmbientColor = _ambient;
        environment.FogColor = _fog;
        environment.FogStart = _fogStart;
        environment.FogEnd = _fogEnd;
        if (_sun is null) return;
        var lights = Context.Rendering.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i] != _sun && lights[i].Kind == LightKind.Directional) lights[i].Enabled = false;
    }
}
