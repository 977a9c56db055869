using System.Numerics;

namespace Platform.Engine;

/// <summary>
/// Placement of an object: local position, rotation and scale relative to the parent, the parent itself and the
/// ordered children. World values are cached and recomputed only when something up the chain changed.
/// Local placement is derived from world values step by step, never by inverting a matrix, so a zero scale
/// on one axis (flat sprites have z = 0) cannot break a child's placement.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    /// <summary>Raised (engine-internal) when this transform's world placement changed.</summary>
    internal int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public IReadOnlyList<Transform> Children => ChildList;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { TryUnit(value, out _localRotation); MarkDirty(); }
    }

    /// <summary>
    /// The rotation a quaternion stands for, normalised; false, with no rotation, for one of no length or no number.
    /// Scene data may reset a rotation to the all-zero quaternion, and NaN must not spread to every child.
    /// </summary>
    internal static bool TryUnit(Quaternion q, out Quaternion unit)
    {
        var length = q.LengthSquared();
        var valid = length > 1e-12f && float.IsFinite(length);
        unit = valid ? Quaternion.Normalize(q) : Quaternion.Identity;
        return valid;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Approximate world scale: the product of the local scales up the chain.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>Euler angles in degrees, each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector2 Position2D
    {
        get { var p = Position; return new Vector2(p.X, p.Y); }
    }

    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own child.");
        // An object already gone (a reference kept past its scene) can neither take a child nor be moved: the
        // child would be lost under it, or it would linger among live children.
        if (!Owner.HasTransformAttached || (parent is not null && (!parent.HasOwner || !parent.Owner.HasTransformAttached)))
        {
            EngineLog.Error(!Owner.HasTransformAttached
                ? $"Cannot move '{Name}': it has been destroyed."
                : $"Cannot parent '{Name}' under '{parent!.Name}': it has been destroyed.");
            return;
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorldPlacement)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var owner = Owner;
        _parent?.ChildList.Remove(this);
        if (_parent is null) owner.Scene?.RemoveRoot(owner);
        _parent = parent;
        if (parent is null)
        {
            owner.Scene?.AddRoot(owner);
        }
        else
        {
            parent.ChildList.Add(this);
            var parentScene = parent.Owner.Scene;
            if (parentScene != owner.Scene) owner.MoveToScene(parentScene);
        }
        MarkDirty();

        if (keepWorldPlacement)
        {
            if (parent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
                var ps = parent.LossyScale;
                _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
            }
            MarkDirty();
        }

        OnParentChanged(keepWorldPlacement);
        owner.UpdateActivity();
    }

    /// <summary>Lets specialised transforms (UI rects) re-anchor after a new parent was set.</summary>
    internal virtual void OnParentChanged(bool keptWorldPlacement) { }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.ChildList.IndexOf(this);
        return Owner.Scene?.RootList.IndexOf(Owner) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is not null)
        {
            var list = _parent.ChildList;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        else if (Owner.Scene is { } scene)
        {
            var list = scene.RootList;
            list.Remove(Owner);
            list.Insert(Math.Clamp(index, 0, list.Count), Owner);
        }
        Version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.ChildList)
            {
                if (c.Owner.Name == part && !c.IsDestroyed) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent is null ? world : _parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(SafeDivide(unrotated.X, _localScale.X), SafeDivide(unrotated.Y, _localScale.Y), SafeDivide(unrotated.Z, _localScale.Z));
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false)
    {
        Position += inWorldSpace ? delta : TransformDirection(delta);
    }

    /// <summary>Rotates by Euler degrees, in local space unless told otherwise. Angles that are no finite number turn nothing.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        if (!eulerDegrees.IsFinite()) return;
        var q = Angles.FromEuler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>Turns about an axis through a world point; an axis of no length, or angles of no number, turn nothing.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var length = axis.Length();
        if (!float.IsFinite(degrees) || !float.IsFinite(length) || length < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(axis / length, degrees * MathF.PI / 180f);
        var offset = Position - point;
        Position = point + Vector3.Transform(offset, q);
        Rotation = q * Rotation;
    }

    private static float SafeDivide(float a, float b) => b == 0f || float.IsNaN(b) ? 0f : a / b;

    private void MarkDirty()
    {
        Version++;
        if (_worldDirty) return;
        _worldDirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    /// <summary>Forces the dirty walk even when this node was already dirty (used after re-parenting).</summary>
    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
            _localToWorld = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        }
        else
        {
            _worldPosition = _parent.TransformPoint(_localPosition);
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
            _localToWorld = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition) * _parent.LocalToWorld;
        }
        _worldDirty = false;
    }

    /// <summary>Copies placement (and, in subclasses, their own layout values) from another transform.</summary>
    protected internal virtual void CopyFrom(Transform source) => CopyPlacementFrom(source);

    internal void SetParentRaw(Transform? parent)
    {
        _parent = parent;
        MarkDirty();
    }

    internal void CopyPlacementFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    internal void ResetPlacement()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    internal void DetachForTeardown()
    {
        _parent?.ChildList.Remove(this);
        _parent = null;
    }

    internal void AttachChildRaw(Transform child)
    {
        child._parent = this;
        ChildList.Add(child);
        child.MarkDirty();
    }
}
