/*
 * Keeps the geometry of one model as parallel arrays, where entry i of each vertex array describes
 * vertex i and every three indices make a triangle. The constructor checks the lengths and stores
 * the caller's arrays themselves, so later edits to their elements show here. Code that edits them
 * calls MarkChanged afterwards to move the version on.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours (low-poly models colour faces
/// through vertices, so one mesh draws in one call). The window uploads it once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("Every vertex needs a normal, a texture coordinate and a colour.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must form whole triangles.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        // Computed once from the vertices as they are now; MarkChanged does not compute it again.
        Bounds = ComputeBounds(vertices);
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[] Colors { get; }
    public ushort[] Indices { get; }

    /// <summary>Local bounds (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting from a real vertex rather than zero keeps the origin out: x values 2 and 5 give
        // 2 to 5, not 0 to 5.
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    public override string ToString() => Name;
}
