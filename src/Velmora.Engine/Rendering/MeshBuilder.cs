/*
 * Collects triangles in five lists and turns them into a mesh. Each shape works out its corners,
 * moves them by the optional placement and hands them to Triangle, directly or through Quad;
 * Triangle alone adds to the lists. Because it sees placed corners, its normals already fit any
 * rotation or scale. Shape methods return the builder, so calls chain, and Build comes last.
 */
using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from boxes, cylinders, cones, spheres and quads, each with its own
/// colour and optional placement, so a whole prop is one mesh.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The four vertex lists grow together, three entries per triangle, so one position in them
    /// always means the same vertex.
    /// </summary>
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _vertices.Count;

    /// <summary>One flat triangle; it faces along (b − a) × (c − a).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        // Corners are not shared between triangles: each gets its own three vertices with one face
        // normal, which gives the flat shading.
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // Corners on one line give a zero cross product, and normalizing that yields NaN in every
        // component, so testing X is enough; up stands in as the normal.
        if (!float.IsFinite(normal.X)) normal = Vector3.UnitY;
        int start = _vertices.Count;
        // Checked before anything is added, so a refusal leaves the lists in step. The last start
        // allowed is 65532, which fills the mesh to 65535 vertices with 65534 as the highest
        // index.
        if (start + 3 > ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(normal); _normals.Add(normal); _normals.Add(normal);
        _uvs.Add(uvA); _uvs.Add(uvB); _uvs.Add(uvC);
        _colors.Add(color); _colors.Add(color); _colors.Add(color);
        _indices.Add((ushort)start); _indices.Add((ushort)(start + 1)); _indices.Add((ushort)(start + 2));
        return this;
    }

    /// <summary>A flat quad a-b-c-d (in winding order) with texture coordinates 0..1 across it.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvScale = default)
    {
        // A zero scale, the default, means the texture fits once across the quad.
        var s = uvScale == default ? Vector2.One : uvScale;
        // Split along the diagonal a-c, with both halves wound alike so they face the same way.
        // The texture's v is 0 along b-c and s.Y along a-d.
        Triangle(a, b, c, color, new Vector2(0, s.Y), new Vector2(0, 0), new Vector2(s.X, 0));
        Triangle(a, c, d, color, new Vector2(0, s.Y), new Vector2(s.X, 0), new Vector2(s.X, s.Y));
        return this;
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>, optionally placed by <paramref name="placement"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Matrix4x4? placement = null)
    {
        var h = size * 0.5f;
        // Takes corner signs: with size (2, 4, 6) around the origin, P(1, 1, 1) is (1, 2, 3)
        // before placement.
        Vector3 P(float x, float y, float z) => Place(center + new Vector3(x * h.X, y * h.Y, z * h.Z), placement);
        // Texture repeats follow the unplaced size, so a 2 by 3 top runs to (2, 3), and a scaling
        // placement does not change that.
        var uvTop = new Vector2(size.X, size.Z);
        // Corner order decides which way a face points: here b − a runs along +z and c − a along
        // +x and +z, so the cross product points up. Swapping two corners would turn the face
        // inward.
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, uvTop);      // top
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color, uvTop);  // bottom
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, new Vector2(size.X, size.Y)); // front (−z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color, new Vector2(size.X, size.Y));     // back (+z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color, new Vector2(size.Z, size.Y)); // left (−x)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, new Vector2(size.Z, size.Y));     // right (+x)
        return this;
    }

    /// <summary>A cylinder (or, with different radii, a frustum) standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color, Matrix4x4? placement = null, CylinderCaps caps = CylinderCaps.Both)
    {
        // Fewer than three sides would enclose nothing.
        sides = Math.Max(3, sides);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var b0 = baseCenter + new Vector3(MathF.Cos(a0) * bottomRadius, 0, MathF.Sin(a0) * bottomRadius);
            var b1 = baseCenter + new Vector3(MathF.Cos(a1) * bottomRadius, 0, MathF.Sin(a1) * bottomRadius);
            var t0 = baseCenter + new Vector3(MathF.Cos(a0) * topRadius, height, MathF.Sin(a0) * topRadius);
            var t1 = baseCenter + new Vector3(MathF.Cos(a1) * topRadius, height, MathF.Sin(a1) * topRadius);
            var pb0 = Place(b0, placement); var pb1 = Place(b1, placement);
            var pt0 = Place(t0, placement); var pt1 = Place(t1, placement);
            // With no top radius pt0 and pt1 coincide, so a quad would include an empty triangle;
            // one triangle reaches the tip instead.
            if (topRadius > 0f) Quad(pb0, pt0, pt1, pb1, color);
            else Triangle(pb0, pt0, pb1, color);
            // Each side adds one slice of the cap, a fan around the centre. The top takes pt1
            // before pt0 to face up, the bottom pb0 before pb1 to face down. With both caps a
            // frustum costs 12 vertices a side, a cone 6.
            if (caps.HasFlag(CylinderCaps.Top) && topRadius > 0f) Triangle(Place(baseCenter + new Vector3(0, height, 0), placement), pt1, pt0, color);
            if (caps.HasFlag(CylinderCaps.Bottom) && bottomRadius > 0f) Triangle(Place(baseCenter, placement), pb0, pb1, color);
        }
        return this;
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Color color, Matrix4x4? placement = null) =>
        Cylinder(baseCenter, radius, 0f, height, sides, color, placement);

    /// <summary>A faceted sphere (an icosphere-like UV sphere with few rings reads as low-poly).</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int rings, int segments, Color color, Matrix4x4? placement = null) =>
        Ellipsoid(center, new Vector3(radius), rings, segments, color, placement);

    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, int rings, int segments, Color color, Matrix4x4? placement = null)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 Point(int ring, int seg)
        {
            // Ring 0 is the top pole and the last ring the bottom one; with 2 rings, ring 1 is the
            // equator.
            float phi = MathF.PI * ring / rings;
            float theta = MathF.Tau * seg / segments;
            var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            return Place(center + unit * radii, placement);
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = Point(r, s); var b = Point(r, s + 1); var c = Point(r + 1, s + 1); var d = Point(r + 1, s);
                // At the top pole a and b meet, and at the bottom pole c and d do, so each end row
                // keeps just one triangle per segment. With 4 rings and 6 segments that makes 36
                // triangles, 108 vertices.
                if (r > 0) Triangle(a, b, d, color);
                if (r < rings - 1) Triangle(b, c, d, color);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle on the xz plane facing up, centred at <paramref name="center"/>; texture coordinates repeat per <paramref name="uvScale"/>.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, Color color, Vector2 uvScale = default, Matrix4x4? placement = null)
    {
        var h = size * 0.5f;
        // The size's Y is the depth along z, and the corners go round as on a box's top, so the
        // plane faces up until placed.
        Vector3 P(float x, float z) => Place(center + new Vector3(x * h.X, 0, z * h.Y), placement);
        return Quad(P(-1, -1), P(-1, 1), P(1, 1), P(1, -1), color, uvScale == default ? Vector2.One : uvScale);
    }

    /// <summary>
    /// Copies the lists into new arrays and does not clear them: shapes added later leave this mesh
    /// alone, but a second Build holds the earlier shapes too.
    /// </summary>
    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _colors], [.. _indices]);

    private static Vector3 Place(Vector3 point, Matrix4x4? placement) => placement is { } m ? Vector3.Transform(point, m) : point;
}
