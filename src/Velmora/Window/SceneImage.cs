using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;

namespace Velmora.App.Window;

/// <summary>
/// Draws the 3D scene at the screen's render scale: straight into the window at full scale, else into a smaller
/// image that is stretched over the window with bilinear filtering. The interface is drawn afterwards, at the
/// window's own resolution. The image follows the window's size as it changes. Idle frames keep the image:
/// it is drawn once when the window goes idle (or taken from the last scaled frame) and then only stretched
/// over the window again, so an idle frame redraws nothing of the world. The stretch samples the image and
/// nothing else (raylib's own shader multiplies by two colours that are white here): on a software renderer it
/// covers every pixel of the window, so each operation it leaves out counts.
/// </summary>
internal sealed class SceneImage : IDisposable
{
    // The image lies flat on the window: its coordinates need no perspective correction per pixel.
    private const string CopyVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        noperspective out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string CopyFragmentShader = """
        #version 330
        noperspective in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private readonly Shader _copy = Raylib.LoadShaderFromMemory(CopyVertexShader, CopyFragmentShader);
    private RenderTexture2D _target;
    private bool _kept;
    private Scene? _keptScene;

    /// <summary>Draws this frame's 3D scene, or with <paramref name="reuse"/> the kept one; returns the meshes and sprites drawn.</summary>
    public int Draw(SceneRenderer scene, EngineContext engine, int width, int height, (int Width, int Height) image, bool reuse, long frame)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(engine);
        if (width <= 0 || height <= 0) return 0;
        if (image.Width >= width && image.Height >= height && !reuse)
        {
            // The horizon colour first: it is what shows where nothing is drawn (a scene without a camera). The
            // stretched image needs no such clear: it covers every pixel of the window.
            _kept = false;
            Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
            scene.Draw(engine, width, height, frame);
            return scene.DrawCount;
        }

        int drawn = 0;
        bool current = _kept && _keptScene == engine.Scenes.ActiveScene && _target.Texture.Width == image.Width && _target.Texture.Height == image.Height;
        if (!reuse || !current)
        {
            Render(scene, engine, image, frame);
            drawn = scene.DrawCount;
        }

        // Copied, not blended: see-through meshes leave the image's alpha below 1 where they were drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, image.Width, -image.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        return drawn;
    }

    private void Render(SceneRenderer scene, EngineContext engine, (int Width, int Height) image, long frame)
    {
        Prepare(image.Width, image.Height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
        scene.Draw(engine, image.Width, image.Height, frame);
        Raylib.EndTextureMode();
        _kept = true;
        _keptScene = engine.Scenes.ActiveScene;
    }

    private void Prepare(int width, int height)
    {
        if (Raylib.IsRenderTextureValid(_target) && _target.Texture.Width == width && _target.Texture.Height == height) return;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        // Clamped: the window's edge rows and columns take the image's own edge, not a blend with the opposite one.
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
    }

    private void Release()
    {
        if (Raylib.IsRenderTextureValid(_target)) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _kept = false;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(_copy);
    }
}
