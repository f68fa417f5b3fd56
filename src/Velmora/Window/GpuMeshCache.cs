/*
 * Copies engine meshes into static GPU buffers and draws them from there. The base cache calls
 * Upload on first use or after a version change, and Release before replacing or dropping a copy.
 * Upload records attribute layout and indices in one vertex array, so Draw only has to bind that;
 * the caller must have a shader enabled with matching attribute locations.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Velmora.Engine.Rendering.Color;
using Mesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.App.Window;

/// <summary>Meshes in GPU buffers, laid out for the lit shader's vertex attributes.</summary>
internal sealed unsafe class GpuMeshCache(LitShader shader) : GpuCache<Mesh, GpuMesh>
{
    private const int GlFloat = 0x1406;

    /// <summary>The uploaded mesh, or null for a mesh without triangles.</summary>
    public GpuMesh? Get(Mesh mesh, long frame) => mesh.Indices.Length == 0 ? null : GetCurrent(mesh, frame);

    protected override int VersionOf(Mesh asset) => asset.Version;

    protected override GpuMesh Upload(Mesh asset)
    {
        // One alpha below 1 clears OpaqueColors; an empty colour array leaves it true.
        var gpu = new GpuMesh { IndexCount = asset.Indices.Length, Vao = Rlgl.LoadVertexArray(), OpaqueColors = Array.TrueForAll(asset.Colors, static c => c.A >= 1f) };
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (Vector3* p = asset.Vertices) gpu.Buffers[0] = Attribute(shader.PositionAttribute, p, asset.Vertices.Length * sizeof(Vector3), 3);
        fixed (Vector2* p = asset.Uvs) gpu.Buffers[1] = Attribute(shader.TexCoordAttribute, p, asset.Uvs.Length * sizeof(Vector2), 2);
        fixed (Vector3* p = asset.Normals) gpu.Buffers[2] = Attribute(shader.NormalAttribute, p, asset.Normals.Length * sizeof(Vector3), 3);
        fixed (EngineColor* p = asset.Colors)
            gpu.Buffers[3] = Attribute(shader.ColorAttribute, p, asset.Colors.Length * sizeof(EngineColor), 4);
        // Must load while the vertex array is still bound, since that array remembers the index
        // buffer Draw reads from.
        fixed (ushort* p = asset.Indices) gpu.Buffers[4] = Rlgl.LoadVertexBufferElement(p, asset.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return gpu;
    }

    private static uint Attribute(int location, void* data, int bytes, int components)
    {
        uint buffer = Rlgl.LoadVertexBuffer(data, bytes, false);
        // A negative location means the shader has no such active input. The buffer is still
        // returned, so its slot in Buffers is filled and Release frees it.
        if (location >= 0)
        {
            // Ties the attribute to the buffer just loaded, which is still bound; stride 0 means
            // tightly packed values.
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return buffer;
    }

    protected override void Release(GpuMesh gpu)
    {
        Rlgl.UnloadVertexArray(gpu.Vao);
        foreach (uint buffer in gpu.Buffers) Rlgl.UnloadVertexBuffer(buffer);
    }
}

/// <summary>One mesh on the GPU: a vertex array with position, texture coordinate, normal, colour and index buffers.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public readonly uint[] Buffers = new uint[5];
    public int IndexCount;
    /// <summary>No vertex colour is see-through.</summary>
    public bool OpaqueColors;

    public unsafe void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        // Counts indices, not triangles: two triangles need 6. The null offset starts at the first
        // index.
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }
}
