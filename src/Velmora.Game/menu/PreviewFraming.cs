using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Menu;

/// <summary>
/// Moves its camera so that a piece of the world (the pony on its stand) fills a rectangle laid out like an
/// interface element on the reference canvas: centred at <c>_anchor</c> + <c>_position</c> and <c>_height</c>
/// tall. The interface scales to fit the window, so the preview keeps its place beside the panels and stays
/// whole at every window shape, portrait included. The camera keeps its own rotation; only its position moves.
/// </summary>
public sealed class PreviewFraming : Component
{
    public Transform _target = null!;
    /// <summary>From the target's position to the middle of what is framed, in world units.</summary>
    public Vector3 _targetOffset;
    /// <summary>World height of what is framed.</summary>
    public float _targetHeight = 1f;
    public Vector2 _anchor = new(0.5f, 0.5f);
    public Vector2 _position;
    /// <summary>Height of the framed rectangle on the reference canvas.</summary>
    public float _height = 400f;

    private Camera _camera = null!;

    protected override void Awake() => _camera = GameObject.RequireComponent<Camera>();

    protected override void Start() => Frame(Context.Ui.Screen);

    protected override void LateUpdate() => Frame(Context.Ui.Screen);

    /// <summary>Places the camera for a window of the given size.</summary>
    public void Frame(UiRect screen)
    {
        var size = screen.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        float scale = UiRect.ScaleFor(screen);
        var centre = screen.Origin + _anchor * size + _position * scale;
        float heightPixels = MathF.Max(1f, _height * scale);

        float tanVertical = MathF.Tan(_camera.FieldOfView * 0.5f * EulerMath.DegToRad);
        float tanHorizontal = tanVertical * size.X / size.Y;
        float distance = _targetHeight * size.Y / (2f * tanVertical * heightPixels);
        float ndcX = 2f * centre.X / size.X - 1f;
        float ndcY = 1f - 2f * centre.Y / size.Y;

        // In the camera's axes the target sits at (ndcX · d · tanH, ndcY · d · tanV, d): there it shows at the rectangle's centre.
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var target = _target.Position + _targetOffset;
        Transform.Position = target - forward * distance - right * (ndcX * distance * tanHorizontal) - up * (ndcY * distance * tanVertical);
    }
}
