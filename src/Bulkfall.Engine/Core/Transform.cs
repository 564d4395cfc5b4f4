using System.Numerics;

namespace Bulkfall.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="Core.SceneObject"/> relative to its parent, and its place
/// among its siblings. Space is left-handed: +x right, +y up, +z forward. Euler angles are degrees,
/// applied z, then x, then y.
/// </summary>
/// <remarks>
/// World values (matrix, rotation, lossy scale) are computed on first read after a change and kept until this
/// transform or an ancestor changes; the root is kept as the hierarchy changes. Reading them costs no walk up the tree.
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Transform _root;
    private bool _dirty;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _root = this;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root => _root;

    /// <summary>The children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the local scales up the hierarchy (exact without skewing rotations).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    /// <summary>The world direction of local +z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>Changes whenever the world values may have changed, so a reader can keep what it derived from them.</summary>
    internal int Version { get; private set; }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The direct child named <paramref name="path"/>, or a descendant by a '/'-separated path; null when absent.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var name in path.Split('/'))
        {
            current = current._children.FirstOrDefault(c => c.SceneObject.Name == name);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root of its scene), as the last sibling.</summary>
    /// <param name="parent">The new parent.</param>
    /// <param name="worldPositionStays">Keep the world position, rotation and scale rather than the local ones.</param>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant '{parent.SceneObject.Name}'");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var world = SceneObject.World ?? parent?.SceneObject.World;
        var wasActive = SceneObject.ActiveInHierarchy;
        var scene = SceneObject.Scene;
        world?.UI.MarkChildrenDirty(Parent?.SceneObject);

        Parent?._children.Remove(this);
        scene?.RemoveRoot(SceneObject);
        Parent = parent;
        parent?._children.Add(this);
        if (parent is null)
        {
            scene?.AddRoot(SceneObject);
        }

        OnAncestryChanged();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent is null ? scale : scale / parent.LossyScale;
        }

        Invalidate();
        world?.OnReparented(SceneObject, wasActive);
    }

    /// <summary>This transform's index among its siblings.</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? 0;

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            SceneObject.Scene?.MoveRoot(SceneObject, index);
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        SceneObject.World?.UI.MarkChildrenDirty(Parent.SceneObject);
    }

    /// <summary>Moves this transform before all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform after all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Transforms a point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Transforms a point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Rotates a direction from world to local space (scale ignored).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="translation"/> in world space.</summary>
    public void Translate(Vector3 translation) => Position += translation;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(EulerAngles.ToQuaternion(eulerDegrees), _localRotation);

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>, keeping world up as up where possible.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = EulerAngles.LookRotation(direction, Vector3.UnitY);
        }
    }

    /// <summary>Leaves the parent without any callbacks (removal of a destroyed object).</summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        OnAncestryChanged();
        Invalidate();
    }

    /// <summary>Brings the active-in-hierarchy flags of this tree up to date after this object's own flag changed.</summary>
    internal void RefreshActivity()
    {
        if (SceneObject.UpdateActiveInHierarchy())
        {
            foreach (var child in _children)
            {
                child.RefreshActivity();
            }
        }
    }

    // The parent changed: this whole tree has a new root and may have changed its activity.
    private void OnAncestryChanged()
    {
        _root = Parent?._root ?? this;
        SceneObject.UpdateActiveInHierarchy();
        foreach (var child in _children)
        {
            child.OnAncestryChanged();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (Parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            Parent.Refresh();
            _localToWorld = local * Parent._localToWorld;
            _rotation = Quaternion.Concatenate(_localRotation, Parent._rotation);
            _lossyScale = _localScale * Parent._lossyScale;
        }

        _dirty = false;
    }

    // Scale, then rotation, then translation, written out: the rotation's rows scaled and the translation set, where
    // two general products would spend most of their work multiplying by zero.
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        matrix.X *= scale.X;
        matrix.Y *= scale.Y;
        matrix.Z *= scale.Z;
        matrix.Translation = position;
        return matrix;
    }

    // A dirty transform's descendants are all dirty too, so the walk stops at one that already is.
    private void Invalidate()
    {
        if (_dirty)
        {
            return;
        }

        _dirty = true;
        Version = unchecked(Version + 1);
        foreach (var child in _children)
        {
            child.Invalidate();
        }
    }
}
