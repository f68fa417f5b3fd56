using Raylib_cs;

namespace Velmora.App.Window;

/// <summary>
/// How the interface's batch is drawn: shapes of one flat colour (panels, borders, toggles, the focus ring) with
/// a shader that takes the vertex colour alone, and without blending where that colour is opaque; text and
/// images with raylib's own shader; kept text layers (<see cref="TextLayers"/>) blended as the premultiplied
/// images they are. raylib's shader samples a white texture at every pixel of a shape, and blending reads back
/// every pixel under it: on a software renderer each costs about as much as the shape's own pixels, and
/// neither changes one of them (an opaque colour blended over anything is that colour). Each switch first
/// draws what the batch holds, so the interface keeps its back-to-front order.
/// </summary>
internal sealed class UiDrawMode : IDisposable
{
    private const string FlatShader = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private enum Mode { Textured, FlatBlended, FlatOpaque, Premultiplied }

    private readonly Shader _flat = Raylib.LoadShaderFromMemory(null, FlatShader);
    private Mode _mode = Mode.Textured;

    /// <summary>For shapes of <paramref name="color"/> with no texture.</summary>
    public void Flat(Raylib_cs.Color color) => Switch(color.A == 255 ? Mode.FlatOpaque : Mode.FlatBlended);

    /// <summary>For text and images, and once the interface is drawn: raylib's own shader, blended.</summary>
    public void Textured() => Switch(Mode.Textured);

    /// <summary>For images whose colours are already multiplied by their opacity.</summary>
    public void Premultiplied() => Switch(Mode.Premultiplied);

    private void Switch(Mode mode)
    {
        if (mode == _mode) return;
        Rlgl.DrawRenderBatchActive();
        bool flat = mode is Mode.FlatBlended or Mode.FlatOpaque, wasFlat = _mode is Mode.FlatBlended or Mode.FlatOpaque;
        if (_mode == Mode.FlatOpaque) Rlgl.EnableColorBlend();
        if (_mode == Mode.Premultiplied) Raylib.EndBlendMode();
        if (flat && !wasFlat) Raylib.BeginShaderMode(_flat);
        if (!flat && wasFlat) Raylib.EndShaderMode();
        if (mode == Mode.FlatOpaque) Rlgl.DisableColorBlend();
        if (mode == Mode.Premultiplied) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _mode = mode;
    }

    public void Dispose() => Raylib.UnloadShader(_flat);
}
