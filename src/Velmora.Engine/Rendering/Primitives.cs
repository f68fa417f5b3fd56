using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>Shared unit primitives in white, to be coloured by their material.</summary>
public static class Primitives
{
    public static Mesh Cube { get; } = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Cube");
    public static Mesh Sphere { get; } = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 6, 10, Color.White).Build("Sphere");
    public static Mesh Cylinder { get; } = new MeshBuilder().Cylinder(new Vector3(0, -0.5f, 0), 0.5f, 0.5f, 1f, 12, Color.White).Build("Cylinder");
    /// <summary>1 × 1 on the xz plane, facing up.</summary>
    public static Mesh Plane { get; } = new MeshBuilder().Plane(Vector3.Zero, Vector2.One, Color.White).Build("Plane");
}
