using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;

namespace Velmora.App.Window;

/// <summary>
/// Draws the 3D scene at the screen's render scale: straight into the window at full scale, else into a smaller
/// image that is stretched over the window with bilinear filtering. The interface is drawn afterwards, at the
/// window's own resolution. The image follows the window's size as it changes.
/// </summary>
internal sealed class LowResolutionScene : IDisposable
{
    private RenderTexture2D _target;

    public void Draw(SceneRenderer scene, EngineContext engine, int width, int height, (int Width, int Height) image, long frame)
    {
        if (image.Width >= width && image.Height >= height)
        {
            scene.Draw(engine, width, height, frame);
            return;
        }
        if (width <= 0 || height <= 0) return;

        Prepare(image.Width, image.Height);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(engine.Scenes.ActiveScene.Environment.HorizonColor.ToRaylib());
        scene.Draw(engine, image.Width, image.Height, frame);
        Raylib.EndTextureMode();

        // Copied, not blended: see-through meshes leave the image's alpha below 1 where they were drawn.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, image.Width, -image.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Prepare(int width, int height)
    {
        if (Raylib.IsRenderTextureValid(_target) && _target.Texture.Width == width && _target.Texture.Height == height) return;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    private void Release()
    {
        if (Raylib.IsRenderTextureValid(_target)) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
