using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.App.Window;

/// <summary>
/// Several meshes, each at its own placement, copied into as few meshes as their 16-bit indices allow: corners
/// and normals placed, colours and texture coordinates as they were. Drawn with one material, they look as the
/// pieces drawn one by one.
/// </summary>
internal static class MergedMesh
{
    /// <summary>The pieces merged in their order; a piece that would push a mesh past 65535 corners starts the next one.</summary>
    public static List<Mesh> Of(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> pieces)
    {
        var meshes = new List<Mesh>();
        int first = 0;
        while (first < pieces.Count)
        {
            int vertices = 0, indices = 0, end = first;
            while (end < pieces.Count && (end == first || vertices + pieces[end].Mesh.Vertices.Length <= ushort.MaxValue))
            {
                vertices += pieces[end].Mesh.Vertices.Length;
                indices += pieces[end].Mesh.Indices.Length;
                end++;
            }
            meshes.Add(Merge(name, pieces, first, end, vertices, indices));
            first = end;
        }
        return meshes;
    }

    private static Mesh Merge(string name, IReadOnlyList<(Mesh Mesh, Matrix4x4 Placement)> pieces, int first, int end, int vertexCount, int indexCount)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, n = 0;
        for (int p = first; p < end; p++)
        {
            var (mesh, placement) = pieces[p];
            // Normals go through the inverse transpose, so a piece sized unevenly keeps them square to its faces.
            var normalPlacement = Matrix4x4.Invert(placement, out var inverse) ? Matrix4x4.Transpose(inverse) : placement;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                positions[v + i] = Vector3.Transform(mesh.Vertices[i], placement);
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalPlacement);
                normals[v + i] = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : mesh.Normals[i];
            }
            mesh.Uvs.CopyTo(uvs, v);
            mesh.Colors.CopyTo(colors, v);
            for (int i = 0; i < mesh.Indices.Length; i++) indices[n + i] = (ushort)(mesh.Indices[i] + v);
            v += mesh.Vertices.Length;
            n += mesh.Indices.Length;
        }
        return new Mesh(name, positions, normals, uvs, colors, indices);
    }
}
