using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Ui;

namespace Velmora.App.Window;

/// <summary>
/// Each label's text, shadow and all, drawn once into an image of its own and copied from there for as long as it
/// looks the same. A label's text is three passes of glyphs sampled from a mipmapped atlas; its copy is one pass
/// of plain texels, one to a pixel: most labels stay the same from frame to frame, and on a software renderer
/// the copy costs a fraction of the passes. The image holds the label's colours already multiplied by their
/// opacity (blended over nothing with the alpha added up, not blended), so that copying it over the window with
/// premultiplied blending lays down the same pixels as the passes would, to the rounding of a byte. A label that
/// changes all the time (the score, a timer) is drawn straight away instead: making its image again each frame
/// would cost the passes and the copy, and a software renderer waits for an image to be drawn before it copies it.
/// </summary>
internal sealed class TextLayers(TextPainter text) : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;

    /// <summary>How many frames in a row a label must look the same before it is kept as an image.</summary>
    private const int SteadyFrames = 3;

    private readonly Dictionary<UiText, Layer> _layers = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Draws the label as <paramref name="look"/> says at <paramref name="position"/> (whole pixels): from its image,
    /// drawn again first when its look changed and has since held for a few frames, else straight away.
    /// </summary>
    public void Draw(UiText label, in TextLook look, Vector2 position, long frame, UiDrawMode mode)
    {
        if (!_layers.TryGetValue(label, out var layer)) _layers.Add(label, layer = new Layer());
        layer.LastUsedFrame = frame;
        layer.SteadyFor = layer.LastLook == look ? layer.SteadyFor + 1 : 1;
        layer.LastLook = look;
        if (layer.Look != look)
        {
            mode.Textured();
            if (layer.SteadyFor < SteadyFrames)
            {
                text.Paint(look, position);
                return;
            }
            Render(layer, look);
        }
        mode.Premultiplied();
        var texture = layer.Target.Texture;
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            position - new Vector2(layer.Margin), Raylib_cs.Color.White);
    }

    /// <summary>
    /// The label into its image, at a margin on every side wide enough for what its glyphs' quads and its shadow
    /// reach past its measured box; the image is made again only when the text outgrows it.
    /// </summary>
    private void Render(Layer layer, in TextLook look)
    {
        var measured = text.Measure(look.Text, look.Size, look.Bold);
        int margin = (int)MathF.Ceiling(look.Size * 0.25f + 2f * TextPainter.ShadowOffset(look.Size)) + 2;
        int width = (int)MathF.Ceiling(measured.X) + 2 * margin, height = (int)MathF.Ceiling(measured.Y) + 2 * margin;
        if (!Raylib.IsRenderTextureValid(layer.Target) || layer.Target.Texture.Width < width || layer.Target.Texture.Height < height)
        {
            if (Raylib.IsRenderTextureValid(layer.Target)) Raylib.UnloadRenderTexture(layer.Target);
            // Some room to grow, so that a counter going up does not make a new image every time it gains a digit.
            layer.Target = Raylib.LoadRenderTexture(width + width / 4, height);
        }
        Raylib.BeginTextureMode(layer.Target);
        Raylib.ClearBackground(new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        text.Paint(look, new Vector2(margin));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        layer.Look = look;
        layer.Margin = margin;
    }

    public void ReleaseUnused(long frame)
    {
        foreach (var (label, layer) in _layers)
        {
            if (frame - layer.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            if (Raylib.IsRenderTextureValid(layer.Target)) Raylib.UnloadRenderTexture(layer.Target);
            _layers.Remove(label);
        }
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values)
            if (Raylib.IsRenderTextureValid(layer.Target)) Raylib.UnloadRenderTexture(layer.Target);
        _layers.Clear();
    }

    private sealed class Layer
    {
        public RenderTexture2D Target;
        public TextLook? Look, LastLook;
        public int Margin, SteadyFor;
        public long LastUsedFrame;
    }
}
