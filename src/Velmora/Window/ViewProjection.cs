using System.Numerics;

namespace Velmora.App.Window;

/// <summary>
/// The camera's matrices for OpenGL, in System.Numerics row-vector form (v' = v × M). The world is
/// left-handed (y up, +z forward, +x right) and OpenGL is right-handed, so the view flips the forward axis:
/// what the player sees matches the world's numbers (+x on the right of the screen), and triangles wound
/// for the world appear the other way round, which the renderer answers by culling front faces.
/// Also answers the questions the renderer asks per object (is it in view?) and per frame (where is the horizon?).
/// </summary>
internal readonly struct ViewProjection
{
    private static readonly Matrix4x4 FlipForward = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Matrix4x4 _worldToCamera;
    private readonly Quaternion _rotation;
    private readonly float _tanHalfVertical;
    private readonly float _tanHalfHorizontal;
    private readonly float _secHalfVertical;
    private readonly float _secHalfHorizontal;

    public ViewProjection(Vector3 position, Quaternion rotation, float fieldOfViewDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 0.001f);
        far = MathF.Max(far, near + 0.001f);
        aspect = MathF.Max(aspect, 0.001f);
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;

        Position = position;
        Near = near;
        Far = far;
        _rotation = Quaternion.Normalize(rotation);
        _worldToCamera = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_rotation));
        View = _worldToCamera * FlipForward;

        _tanHalfVertical = MathF.Tan(fov * 0.5f);
        _tanHalfHorizontal = _tanHalfVertical * aspect;
        _secHalfVertical = MathF.Sqrt(1f + _tanHalfVertical * _tanHalfVertical);
        _secHalfHorizontal = MathF.Sqrt(1f + _tanHalfHorizontal * _tanHalfHorizontal);

        float f = 1f / _tanHalfVertical;
        Projection = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
        ViewProjectionMatrix = View * Projection;
    }

    public Vector3 Position { get; }
    public float Near { get; }
    public float Far { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjectionMatrix { get; }

    /// <summary>The camera's right and up axes in the world, for billboards.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, _rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, _rotation);

    /// <summary>A world point in camera axes: x right, y up, z forward (distance in front of the camera).</summary>
    public Vector3 ToCamera(Vector3 world) => Vector3.Transform(world, _worldToCamera);

    /// <summary>Whether a sphere can be seen (a conservative test against the six sides of the view).</summary>
    public bool SphereInView(Vector3 center, float radius)
    {
        var c = ToCamera(center);
        if (c.Z + radius < Near || c.Z - radius > Far) return false;
        if (MathF.Abs(c.X) - radius * _secHalfHorizontal > c.Z * _tanHalfHorizontal) return false;
        if (MathF.Abs(c.Y) - radius * _secHalfVertical > c.Z * _tanHalfVertical) return false;
        return true;
    }

    /// <summary>
    /// Where the horizon crosses the screen, as a fraction of its height from the top (0 top, 1 bottom; may lie
    /// outside), or null when the camera looks straight up or down.
    /// </summary>
    public float? HorizonFraction()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, _rotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) return null;
        var c = Vector3.Transform(Vector3.Normalize(level), Quaternion.Inverse(_rotation));
        if (c.Z < 1e-3f) return null;
        float ndcY = c.Y / c.Z / _tanHalfVertical;
        return (1f - ndcY) * 0.5f;
    }

    /// <summary>Window pixel of a world point (tests and picking); null behind the camera.</summary>
    public Vector2? ToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        if (clip.W <= 1e-5f) return null;
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
    }
}
