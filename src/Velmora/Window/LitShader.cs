using System.Numerics;
using Raylib_cs;

namespace Velmora.App.Window;

/// <summary>
/// The shader of the world's meshes: vertex colour × material colour × main texture (placed by offset and
/// scale), lit by the sun and a sky-tinted ambient light, faded into the distance fog. Unlit materials skip
/// light and fog; emission adds the surface's own glow. It comes in two variants, with and without the texture.
/// An outlined mesh also gets a footing: where it stands on the ground its lowest few pixels take the outline's
/// colour, because there the ground in front hides the outline drawn around it.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out per vertex: the world is flat-shaded low-poly, every corner of a face has the face's
    // normal, so a pixel would get the same light as its corners. Fog stays per pixel (the ground's long faces
    // span the whole fog range). Unlit surfaces get a light of one. The camera's matrix is set once a frame and
    // the mesh's own once per mesh; the normal's matrix is worked out from it here, a few sums per corner of a
    // low-poly mesh instead of another upload and a matrix inverse per draw.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        uniform mat4 matModel;
        uniform vec4 uvTransform;
        uniform vec2 surface;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 outline;
        uniform vec2 viewportSize;
        uniform vec4 footing;
        uniform vec3 cameraPosition;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFooting;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            fragColor = vertexColor;
            vec3 n = normalize(transpose(inverse(mat3(matModel))) * vertexNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            float sky = 0.8 + 0.2 * n.y;
            fragLight = surface.x > 0.5 ? vec3(1.0) : ambientColor * sky + sunColor * sun + vec3(surface.y);
            // Height above the ground in footings (the footing's height grows with distance so it keeps its pixels);
            // faces looking up, such as a flat thing's top, stay as they are.
            fragFooting = footing.w > 0.0 && n.y < 0.7 ? world.y / (footing.w * distance(world.xyz, cameraPosition)) : 2.0;
            vec4 clip = viewProjection * world;
            if (outline.w > 0.0)
            {
                vec4 middle = viewProjection * (matModel * vec4(outline.xyz, 1.0));
                vec2 away = (clip.xy / max(clip.w, 0.001) - middle.xy / max(middle.w, 0.001)) * viewportSize;
                // Pushed the full width along both screen axes (not along the corner's direction), so a wide flat
                // part keeps its rim above and below too; a corner near the middle's row or column moves less that way.
                clip.xy += clamp(away * 0.5, -1.0, 1.0) * outline.w * 2.0 / viewportSize * clip.w;
            }
            gl_Position = clip;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFooting;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 surface;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform vec4 footing;
        out vec4 finalColor;
        void main()
        {
            if (fragFooting < 1.0) { finalColor = vec4(footing.rgb, 1.0); return; }
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            if (surface.x > 0.5) { finalColor = base; return; }
            float d = distance(fragPosition, cameraPosition);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fog), base.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProjection, _model, _uvTransform, _color, _surface;
    private readonly int _sunDirection, _sunColor, _ambient, _fogColor, _fogRange, _camera, _texture, _outline, _viewportSize, _footing;
    private bool _hasFooting;

    /// <param name="textured">Whether the main texture is sampled: a surface without one is left out of that per-pixel fetch.</param>
    public LitShader(bool textured)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + FragmentSource);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile on this OpenGL driver.");
        _viewProjection = Location("viewProjection");
        _model = Location("matModel");
        _uvTransform = Location("uvTransform");
        _color = Location("colDiffuse");
        _surface = Location("surface");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambient = Location("ambientColor");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _camera = Location("cameraPosition");
        _texture = Location("texture0");
        _outline = Location("outline");
        _viewportSize = Location("viewportSize");
        _footing = Location("footing");
        PositionAttribute = _shader.Locs[(int)ShaderLocationIndex.VertexPosition];
        TexCoordAttribute = _shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01];
        NormalAttribute = _shader.Locs[(int)ShaderLocationIndex.VertexNormal];
        ColorAttribute = _shader.Locs[(int)ShaderLocationIndex.VertexColor];
    }

    public int PositionAttribute { get; }
    public int TexCoordAttribute { get; }
    public int NormalAttribute { get; }
    public int ColorAttribute { get; }

    private int Location(string name) => Raylib.GetShaderLocation(_shader, name);

    /// <summary>Binds the shader and sets what is the same for every mesh of the frame (the matrix in row-vector form).</summary>
    public void Begin(in FrameLighting lighting, in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector2 viewportSize)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(viewProjection));
        int unit = 0;
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        SetVector3(_sunDirection, lighting.SunDirection);
        SetVector3(_sunColor, lighting.SunColor);
        SetVector3(_ambient, lighting.Ambient);
        SetVector3(_fogColor, lighting.FogColor);
        var range = lighting.FogRange;
        Rlgl.SetUniform(_fogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        SetVector3(_camera, cameraPosition);
        Rlgl.SetUniform(_viewportSize, &viewportSize, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Sets one mesh's placement and surface (matrices in row-vector form).</summary>
    public void SetObject(in Matrix4x4 model, Vector4 color, Vector4 uvTransform, bool unlit, float emission)
    {
        Rlgl.SetUniformMatrix(_model, Matrix4x4.Transpose(model));
        Rlgl.SetUniform(_color, &color, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_uvTransform, &uvTransform, (int)ShaderUniformDataType.Vec4, 1);
        var surface = new Vector2(unlit ? 1f : 0f, emission);
        Rlgl.SetUniform(_surface, &surface, (int)ShaderUniformDataType.Vec2, 1);
        var noOutline = Vector4.Zero;
        Rlgl.SetUniform(_outline, &noOutline, (int)ShaderUniformDataType.Vec4, 1);
        if (!_hasFooting) return;
        var noFooting = Vector4.Zero;
        Rlgl.SetUniform(_footing, &noFooting, (int)ShaderUniformDataType.Vec4, 1);
        _hasFooting = false;
    }

    /// <summary>
    /// Gives the mesh just set its footing: below <paramref name="heightPerDistance"/> × its distance from the camera
    /// above the ground, its sides are drawn in <paramref name="color"/>, without light or fog.
    /// </summary>
    public void SetFooting(Vector4 color, float heightPerDistance)
    {
        var footing = color with { W = heightPerDistance };
        Rlgl.SetUniform(_footing, &footing, (int)ShaderUniformDataType.Vec4, 1);
        _hasFooting = true;
    }

    /// <summary>
    /// Sets one mesh's outline pass: its corners are pushed away from its middle on screen by a fixed number of
    /// pixels, so the rim keeps its width on thin and far parts; it is drawn in its own colour, unlit and unfogged.
    /// </summary>
    public void SetOutline(in Matrix4x4 model, Vector4 color, Vector4 uvTransform, Vector3 middle, float pixels)
    {
        SetObject(model, color, uvTransform, unlit: true, emission: 0f);
        var outline = new Vector4(middle, pixels);
        Rlgl.SetUniform(_outline, &outline, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void End() => Rlgl.DisableShader();

    private static void SetVector3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
