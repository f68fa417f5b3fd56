using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;
using Mesh = Velmora.Engine.Rendering.Mesh;

namespace Velmora.App.Window;

/// <summary>
/// Meshes in GPU buffers: each <see cref="Mesh"/> is uploaded the first time it is drawn and again when its
/// <see cref="Mesh.Version"/> changes; meshes not drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache(LitShader shader) : IDisposable
{
    private const int GlFloat = 0x1406;
    private const long UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, or null for a mesh without triangles.</summary>
    public GpuMesh? Get(Mesh mesh, long frame)
    {
        if (mesh.Indices.Length == 0) return null;
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                gpu.Release();
                Upload(mesh, gpu);
            }
        }
        else
        {
            gpu = new GpuMesh();
            Upload(mesh, gpu);
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>Releases the buffers of meshes that have not been drawn recently (a scene that went away).</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var (mesh, gpu) in _meshes)
        {
            if (frame - gpu.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            gpu.Release();
            _meshes.Remove(mesh);
        }
    }

    private void Upload(Mesh mesh, GpuMesh gpu)
    {
        gpu.Version = mesh.Version;
        gpu.IndexCount = mesh.Indices.Length;
        gpu.Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(gpu.Vao);
        fixed (Vector3* p = mesh.Vertices) gpu.Buffers[0] = Attribute(shader.PositionAttribute, p, mesh.Vertices.Length * sizeof(Vector3), 3);
        fixed (Vector2* p = mesh.Uvs) gpu.Buffers[1] = Attribute(shader.TexCoordAttribute, p, mesh.Uvs.Length * sizeof(Vector2), 2);
        fixed (Vector3* p = mesh.Normals) gpu.Buffers[2] = Attribute(shader.NormalAttribute, p, mesh.Normals.Length * sizeof(Vector3), 3);
        fixed (Velmora.Engine.Rendering.Color* p = mesh.Colors)
            gpu.Buffers[3] = Attribute(shader.ColorAttribute, p, mesh.Colors.Length * sizeof(Velmora.Engine.Rendering.Color), 4);
        fixed (ushort* p = mesh.Indices) gpu.Buffers[4] = Rlgl.LoadVertexBufferElement(p, mesh.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(int location, void* data, int bytes, int components)
    {
        uint buffer = Rlgl.LoadVertexBuffer(data, bytes, false);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }
        return buffer;
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Release();
        _meshes.Clear();
    }
}

/// <summary>One mesh on the GPU: a vertex array with position, texture coordinate, normal, colour and index buffers.</summary>
internal sealed class GpuMesh
{
    public uint Vao;
    public readonly uint[] Buffers = new uint[5];
    public int IndexCount;
    public int Version;
    public long LastUsedFrame;

    public unsafe void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Release()
    {
        if (Vao == 0) return;
        Rlgl.UnloadVertexArray(Vao);
        foreach (uint buffer in Buffers) Rlgl.UnloadVertexBuffer(buffer);
        Vao = 0;
    }
}
