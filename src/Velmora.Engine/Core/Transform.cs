using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent; world placement is
/// derived through the parent chain. Axes: y up, +z forward, +x right; Euler angles in degrees, applied
/// about z, then x, then y.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    // The world matrix as last worked out, good until this transform or one above it moves. Physics, the
    // autoplayer and the renderer ask for the same matrices many times between two moves. A valid matrix
    // implies a valid parent's, so invalidation stops at a transform that is already invalid.
    private Matrix4x4 _world;
    private bool _worldValid;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Moved(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Moved(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Moved(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set
        {
            _localRotation = EulerMath.FromEuler(value);
            Moved();
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set
        {
            _localRotation = Parent is null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
            Moved();
        }
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Scale of the whole chain, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: v' = v × M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldValid) return _world;
            _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;
            _worldValid = true;
            return _world;
        }
    }

    private void Moved()
    {
        if (!_worldValid) return;
        _worldValid = false;
        // Most children (scenery nobody asked about since) are already invalid: they are not called at all.
        for (int i = 0; i < _children.Count; i++)
            if (_children[i]._worldValid) _children[i].Moved();
    }

    /// <summary>A world point in this transform's own space (what a child there would have as local position).</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inverse)) return Vector3.Transform(worldPoint, inverse);
        // A scale of 0 somewhere up the chain (a pop-in animation's first frame) has no inverse: undo the
        // rotation and the scales that are not 0, rather than hand out NaN.
        var local = Vector3.Transform(worldPoint - Position, Quaternion.Inverse(Rotation));
        var scale = LossyScale;
        return new Vector3(SafeDivide(local.X, scale.X), SafeDivide(local.Y, scale.Y), SafeDivide(local.Z, scale.Z));
    }

    /// <summary>Moves by <paramref name="delta"/> in the object's own axes or in world axes.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) Position += delta;
        else Position += Vector3.Transform(delta, Rotation);
    }

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerMath.DegToRad);
        if (space == Space.Self) LocalRotation = _localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>
    /// Re-parents this transform (null: make it a root). With <paramref name="worldPositionStays"/> the world
    /// placement is kept, otherwise the local values are kept. A detached object given a live parent goes live.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented to its own descendant.");

        var context = GameObject.Context;
        var parentContext = parent?.GameObject.Context;
        if (context is not null && parent is not null && parentContext is null)
            throw new InvalidOperationException($"Live object '{GameObject.Name}' cannot move under template '{parent.GameObject.Name}'.");

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null) context?.DetachRoot(GameObject);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        Moved();

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            Moved();
        }

        GameObject.RefreshActiveInHierarchy();

        if (context is not null)
        {
            if (parent is null) context.AttachRoot(GameObject);
            else context.MoveToScene(GameObject, parent.GameObject.Scene);
        }
        else if (parentContext is not null)
        {
            parentContext.GoLiveTree(GameObject, parent!.GameObject.Scene);
        }
    }

    private static float SafeDivide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.GameObject.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void RemoveChildForDestroy(Transform child) => _children.Remove(child);

    /// <summary>Where this transform stands among its parent's children.</summary>
    internal int SiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Puts a deleted part of a reused copy back under this one, at its place; neither is live.</summary>
    internal void InsertChildForReuse(Transform child, int index)
    {
        _children.Insert(index, child);
        child.Parent = this;
        child.Moved();
    }
    internal void ClearParentForDestroy()
    {
        Parent = null;
        Moved();
    }
}
