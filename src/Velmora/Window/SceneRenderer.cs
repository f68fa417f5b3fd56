using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Material = Velmora.Engine.Rendering.Material;
using Mesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.App.Window;

/// <summary>
/// Draws the world of the active scene: the sky gradient above the horizon (below it the horizon colour the
/// image was cleared with), then every visible mesh with the lit shader: opaque ones nearest first, so that the
/// depth test spares the pixels they hide, then see-through ones in their own order without depth writes; then
/// sprites and particles as camera-facing quads. Scenery that stands still on its parent comes merged, one mesh
/// per parent and material (<see cref="SceneryBatches"/>). The sky and every opaque mesh whose colours and texture
/// hold nothing see-through are drawn without blending: the same pixels, without reading back what is under them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Material DefaultMaterial = new("Default", Velmora.Engine.Rendering.Color.White);

    private readonly LitShader _textured = new(textured: true);
    private readonly LitShader _plain = new(textured: false);
    private readonly List<MeshDraw> _opaque = [];
    private readonly List<MeshDraw> _seeThrough = [];
    private readonly SceneryBatches _batches = new();
    private readonly List<MeshRenderer> _alone = [];
    private readonly List<SceneryBatches.Batch> _merged = [];
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly Texture2D _particleDot;

    public SceneRenderer(GpuTextureCache textures)
    {
        _textures = textures;
        _meshes = new GpuMeshCache(_textured);
        // Fades to transparent white, not to transparent black, so particles have no dark rim.
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.35f, Raylib_cs.Color.White, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)0));
        _particleDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_particleDot, TextureFilter.Bilinear);
    }

    /// <summary>Meshes, sprites and particle systems drawn in the last frame.</summary>
    public int DrawCount { get; private set; }

    public void Draw(EngineContext engine, int width, int height, long frame)
    {
        DrawCount = 0;
        var environment = engine.Scenes.ActiveScene.Environment;
        var camera = engine.Rendering.MainCamera;
        if (camera is null || width <= 0 || height <= 0) return;

        var t = camera.Transform;
        var view = new ViewProjection(t.Position, t.Rotation, camera.FieldOfView, width / (float)height, camera.Near, camera.Far);
        Rlgl.DisableColorBlend();
        DrawSky(environment, view, width, height);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        CollectMeshes(engine.Rendering.MeshRenderers, view, frame);
        _opaque.Sort(static (a, b) => a.Textured != b.Textured ? (a.Textured ? -1 : 1) : a.Depth.CompareTo(b.Depth));
        var lighting = Lighting(engine, environment);
        var viewport = new Vector2(width, height);
        DrawMeshes(_opaque, lighting, view, viewport, blending: false);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawMeshes(_seeThrough, lighting, view, viewport, blending: true);
        Rlgl.DisableVertexArray();
        LitShader.End();

        var savedModelView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.DisableBackfaceCulling();
        DrawSprites(engine.Rendering.Sprites, view, frame);
        DrawParticles(engine.Rendering.Particles, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        if (frame % 300 == 0)
        {
            _meshes.ReleaseUnused(frame);
            _textures.ReleaseUnused(frame);
        }
    }

    private static void DrawSky(Velmora.Engine.Rendering.Environment environment, in ViewProjection view, int width, int height)
    {
        var sky = environment.SkyColor.ToRaylib();
        var horizon = environment.HorizonColor.ToRaylib();
        int horizonY = view.HorizonFraction() is { } fraction ? (int)Math.Clamp(fraction * height, 0f, height) : height;
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonY, sky, horizon);
    }

    private static FrameLighting Lighting(EngineContext engine, Velmora.Engine.Rendering.Environment environment)
    {
        var sunDirection = -Vector3.UnitY;
        var sunColor = Vector3.Zero;
        foreach (var light in engine.Rendering.Lights)
        {
            if (light.Kind != LightKind.Directional || !light.IsActiveAndEnabled) continue;
            sunDirection = Vector3.Normalize(light.Transform.Forward);
            sunColor = light.Color.ToVector3() * light.Intensity;
            break;
        }
        return new FrameLighting(sunDirection, sunColor, environment.AmbientColor.ToVector3(), environment.FogColor.ToVector3(),
            new Vector2(environment.FogStart, environment.FogEnd));
    }

    /// <summary>One mesh to draw this frame, with what its draw needs.</summary>
    private readonly record struct MeshDraw(GpuMesh Gpu, Material Material, Matrix4x4 Model, uint Texture, bool Textured, bool Blends, float Depth,
        Velmora.Engine.Rendering.Color? Outline, Vector3 Middle);

    /// <summary>
    /// The visible meshes of this frame, opaque and see-through: those drawn alone in the registry's order, then the
    /// merged scenery, one mesh per parent and material, placed by the parent.
    /// </summary>
    private void CollectMeshes(List<MeshRenderer> renderers, in ViewProjection view, long frame)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _alone.Clear();
        _merged.Clear();
        _batches.Collect(renderers, frame, _alone, _merged);
        foreach (var renderer in _alone)
            Collect(renderer.Mesh!, renderer.SharedMaterial ?? DefaultMaterial, renderer.Transform.LocalToWorldMatrix, renderer.Outline, view, frame);
        foreach (var batch in _merged)
        {
            var model = batch.Parent.LocalToWorldMatrix;
            foreach (var mesh in batch.Meshes) Collect(mesh, batch.Material, model, outline: null, view, frame);
        }
    }

    private void Collect(Mesh mesh, Material material, in Matrix4x4 model, Velmora.Engine.Rendering.Color? outline, in ViewProjection view, long frame)
    {
        var (min, max) = mesh.Bounds;
        var center = Vector3.Transform((min + max) * 0.5f, model);
        float radius = (max - min).Length() * 0.5f * LargestScale(model);
        if (!view.SphereInView(center, radius)) return;

        var gpu = _meshes.Get(mesh, frame);
        if (gpu is null) return;
        var texture = material.MainTexture is { } main ? _textures.Get(main, frame) : default;
        bool textured = material.MainTexture is not null;
        bool blends = material.Color.A < 1f || !gpu.OpaqueColors || (textured && !_textures.IsOpaque(texture)) || outline is { A: < 1f };
        var draw = new MeshDraw(gpu, material, model, textured ? texture.Id : Rlgl.GetTextureIdDefault(), textured, blends,
            Vector3.DistanceSquared(center, view.Position), outline, (min + max) * 0.5f);
        (material.Color.A < 0.999f ? _seeThrough : _opaque).Add(draw);
    }

    /// <summary>Draws the list in its order; <paramref name="blending"/> says whether blending is on as it begins, each draw turns it on or off as it needs.</summary>
    private void DrawMeshes(List<MeshDraw> draws, in FrameLighting lighting, in ViewProjection view, Vector2 viewport, bool blending)
    {
        var viewProjection = view.ViewProjectionMatrix;
        float footing = 2f * OutlineWidth / view.Projection.M22;
        LitShader? bound = null;
        uint boundTexture = uint.MaxValue;
        for (int i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (draw.Blends != blending)
            {
                if (draw.Blends) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
                blending = draw.Blends;
            }
            var shader = draw.Textured ? _textured : _plain;
            if (shader != bound)
            {
                shader.Begin(lighting, viewProjection, view.Position, viewport);
                bound = shader;
            }
            if (draw.Texture != boundTexture)
            {
                Rlgl.ActiveTextureSlot(0);
                Rlgl.EnableTexture(draw.Texture);
                boundTexture = draw.Texture;
            }
            var material = draw.Material;
            var uv = new Vector4(material.TextureOffset, material.TextureScale.X, material.TextureScale.Y);
            shader.SetObject(draw.Model, material.Color.ToVector4(), uv, material.Unlit, material.Emission);
            var outline = material.Color.A >= 0.999f ? draw.Outline : null;
            if (outline is { } rim) shader.SetFooting(rim.ToVector4(), footing);
            draw.Gpu.Draw();
            DrawCount++;
            if (outline is { } around) DrawOutline(shader, draw, around, uv, viewport.Y);
        }
    }

    /// <summary>
    /// How far the outline reaches past its mesh on screen, as a share of the window's height: four pixels at 720
    /// lines, up and down as well as sideways. The footing where the mesh meets the ground is as high (at a distance
    /// of one the vertical field of view spans 2 / M22).
    /// </summary>
    private const float OutlineWidth = 4f / 720f;

    /// <summary>
    /// The inverted hull: the mesh's inside faces pushed out on screen by a fixed width from its middle (so near,
    /// thin, flat and far parts all keep the same rim), drawn in the outline's colour without light or fog.
    /// </summary>
    private void DrawOutline(LitShader shader, in MeshDraw draw, Velmora.Engine.Rendering.Color outline, Vector4 uv, float height)
    {
        Rlgl.SetCullFace(CullBack);
        shader.SetOutline(draw.Model, outline.ToVector4(), uv, draw.Middle, OutlineWidth * height);
        draw.Gpu.Draw();
        Rlgl.SetCullFace(CullFront);
        DrawCount++;
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
        MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));

    private void DrawSprites(List<SpriteRenderer> sprites, in ViewProjection view, long frame)
    {
        var cameraRight = view.Right;
        var cameraUp = view.Up;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.IsActiveAndEnabled || sprite.Color.A <= 0f) continue;
            var t = sprite.Transform;
            var scale = t.LossyScale;
            var half = new Vector2(sprite.Size.X * scale.X, sprite.Size.Y * scale.Y) * 0.5f;
            var center = t.Position;
            if (!view.SphereInView(center, half.Length())) continue;
            var right = sprite.Billboard ? cameraRight : t.Right;
            var up = sprite.Billboard ? cameraUp : t.Up;
            uint texture = sprite.Sprite is { } s ? _textures.Get(s, frame).Id : Rlgl.GetTextureIdDefault();
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Quad(center, right * half.X, up * half.Y, sprite.Color.ToRaylib());
            Rlgl.End();
            DrawCount++;
        }
        Rlgl.SetTexture(0);
    }

    private void DrawParticles(List<ParticleSystem> systems, in ViewProjection view)
    {
        var right = view.Right;
        var up = view.Up;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled || system.AliveCount == 0) continue;
            Rlgl.SetTexture(_particleDot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in system.Alive)
            {
                float age = p.Age / p.Lifetime;
                float half = system.StartSize * (1f - 0.4f * age) * 0.5f;
                Quad(p.Position, right * half, up * half, system.ColorOf(p).ToRaylib());
            }
            Rlgl.End();
            DrawCount++;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>One textured quad in the world, corners at centre ± right ± up.</summary>
    private static void Quad(Vector3 center, Vector3 right, Vector3 up, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(center - right + up, 0f, 0f);
        Vertex(center - right - up, 0f, 1f);
        Vertex(center + right - up, 1f, 1f);
        Vertex(center + right + up, 1f, 0f);
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_particleDot);
        _meshes.Dispose();
        _plain.Dispose();
        _textured.Dispose();
    }
}
