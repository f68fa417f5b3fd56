using System.Runtime.InteropServices;

namespace Velmora.App.Window;

/// <summary>
/// Asks the OpenGL driver of the current context who it is. Software renderers (Mesa's llvmpipe under Xvfb,
/// for one) pay dearly for 4× multisampling, so the window only asks for it on hardware.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] GlLibraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe", "microsoft basic render"];

    /// <summary>The GL_RENDERER text of the current context, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        foreach (var name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glGetString", out var export)) continue;
            var glGetString = (delegate* unmanaged<uint, byte*>)export;
            var text = glGetString(GlRenderer);
            return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }

    /// <summary>Whether the renderer draws on the CPU; an unknown renderer counts as hardware.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null) return false;
        foreach (var name in SoftwareRenderers)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
