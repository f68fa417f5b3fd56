using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Velmora.Reference;

/// <summary>
/// The yardstick the game's window is measured against: the least a raylib program can do to draw a scene of
/// the game's kind. 300 lit, fogged cubes in 8 colours along a track, seen from the run's camera, and one 40 px
/// line of text, in a 1280×720 window without vsync or anti-aliasing. <c>--frames N</c> draws 30 untimed
/// frames, then N timed ones, and prints their median and 99th percentile in milliseconds; <c>--once</c> opens
/// the window, draws one frame and closes (the floor of a start).
/// </summary>
internal static class Program
{
    private const int Cubes = 300;
    private const int WarmUpFrames = 30;
    private static readonly Color Sky = new(150, 205, 240, 255);

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float light = 0.35 + 0.65 * max(dot(n, normalize(vec3(0.4, 1.0, -0.3))), 0.0);
            float fog = clamp((distance(fragPosition, cameraPosition) - 8.0) / 20.0, 0.0, 1.0);
            finalColor = vec4(mix(colDiffuse.rgb * light, fogColor, fog), 1.0);
        }
        """;

    private static int Main(string[] args)
    {
        bool once = args is ["--once"];
        int frames = 0;
        if (!once && !(args is ["--frames", var text] && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames > 0))
        {
            Console.Error.WriteLine("usage: Velmora.Reference --frames N | --once");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Reference");
        Raylib.SetTargetFPS(0);
        var scene = new CubeScene();
        if (once)
        {
            scene.Draw();
        }
        else
        {
            for (int i = 0; i < WarmUpFrames; i++) scene.Draw();
            var times = new double[frames];
            long last = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                scene.Draw();
                long now = Stopwatch.GetTimestamp();
                times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            }
            Array.Sort(times);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"p50 {times[frames / 2]:0.###} p99 {times[Math.Min(frames - 1, frames * 99 / 100)]:0.###}"));
        }
        scene.Unload();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The cubes, their materials and the camera; placed from a fixed seed, so every run draws the same.</summary>
    private sealed class CubeScene
    {
        private static readonly Color[] Colours =
        [
            new(230, 80, 70, 255), new(250, 190, 60, 255), new(90, 180, 90, 255), new(70, 140, 220, 255),
            new(170, 100, 200, 255), new(240, 240, 235, 255), new(140, 95, 60, 255), new(80, 200, 200, 255),
        ];

        private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
        private readonly Shader _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        private readonly Material[] _materials = new Material[Colours.Length];
        private readonly Matrix4x4[] _placements = new Matrix4x4[Cubes];
        private readonly Camera3D _camera = new(new Vector3(0f, 2.2f, -3.5f), new Vector3(0f, 0.3f, 4f), Vector3.UnitY, 55f, CameraProjection.Perspective);

        public unsafe CubeScene()
        {
            var sky = new Vector3(Sky.R, Sky.G, Sky.B) / 255f;
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "fogColor"), sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "cameraPosition"), _camera.Position, ShaderUniformDataType.Vec3);
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_shader, "matModel");
            _shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(_shader, "matNormal");
            for (int i = 0; i < _materials.Length; i++)
            {
                _materials[i] = Raylib.LoadMaterialDefault();
                _materials[i].Shader = _shader;
                _materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = Colours[i];
            }
            var random = new Random(19);
            for (int i = 0; i < Cubes; i++)
            {
                float scale = 0.3f + random.NextSingle();
                float turn = random.NextSingle() * MathF.Tau;
                var at = new Vector3(-3f + 6f * random.NextSingle(), 0.3f, -2f + 20f * random.NextSingle());
                // raylib's matrices are column-vector ones: translation × rotation × scale.
                _placements[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
            }
        }

        public void Draw()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            Raylib.BeginMode3D(_camera);
            for (int i = 0; i < Cubes; i++) Raylib.DrawMesh(_cube, _materials[i % _materials.Length], _placements[i]);
            Raylib.EndMode3D();
            Raylib.DrawText("Score 12345", 24, 24, 40, Color.White);
            Raylib.EndDrawing();
        }

        public unsafe void Unload()
        {
            // The materials share the one shader; it is unloaded once, not with each material.
            for (int i = 0; i < _materials.Length; i++) Raylib.MemFree(_materials[i].Maps);
            Raylib.UnloadShader(_shader);
            Raylib.UnloadMesh(_cube);
        }
    }
}
