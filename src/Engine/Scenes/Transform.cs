/*
 * Keeps a tree of local placements and derives world placement from it on demand. Setters store
 * local values and call Changed, which marks this transform and its descendants dirty; reading a
 * world value calls Clean, which brings the ancestors up to date first. World setters convert to
 * local space and go through the local setters. Parent links and child lists are separate state,
 * and code that changes one must change the other.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// Placement of a scene object relative to its parent. World values are cached and recomputed lazily;
/// matrices use the System.Numerics row-vector convention (point * matrix).
/// </summary>
public class Transform
{
    private SceneObject? _object;
    internal Transform? _parent;
    internal readonly List<Transform> _children = new();

    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    /// <summary>
    /// Invariant: below a dirty transform everything is dirty too. Clean keeps it by cleaning the
    /// parent first, and MarkDirty relies on it to stop early.
    /// </summary>
    private bool _dirty = true;
    private int _version;

    public SceneObject SceneObject => _object ?? throw new InvalidOperationException("Transform is not attached to an object.");

    internal void Attach(SceneObject obj) => _object = obj;

    public Transform? Parent => _parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Increments whenever the world placement changes (own or an ancestor's).</summary>
    public int Version => _version;

    public bool HasChanged { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised so that repeated rotations don't build up a length error. The value must not
        // have zero length.
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    public Vector3 Position
    {
        get { Clean(); return _position; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's placement. Under an unrotated parent at (10,0,0) with scale
                // 2, world (14,0,0) gives local (2,0,0). The parent's matrix must have an inverse,
                // which a zero scale rules out.
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get { Clean(); return _rotation; }
        // World rotation is parent * local, so the parent's inverse goes on the left: a world yaw
        // of 120 under a parent yaw of 90 stores 30.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis and ignores rotation, so it is approximate when a rotated
            // transform sits under an unevenly scaled one.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Clean(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on each read; keep the result when converting many points.
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Replaces the whole rotation, so the previous heading is lost.
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is invalidated once instead of twice.
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Changed();
    }

    /// <summary>
    /// Points get scale, rotation and translation; directions rotation alone; vectors scale and
    /// rotation. For an unrotated root at (5,0,0) with scale 2, (1,0,0) becomes (7,0,0), (1,0,0)
    /// and (2,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // The delta is rotated but not scaled, so the distance moved is in world units.
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // The right-hand quaternion acts first: q on the right turns about the transform's own
        // axes, q on the left about the world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Orbits the point and turns by the same angle: half a turn about Y around the origin
        // takes (1,0,0) to (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var d = target - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (d.LengthSquared() > 1e-12f) Rotation = Quat.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>A direct child with the given name, or a path of names separated by '/'.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/'))
        {
            Transform? t = this;
            foreach (var part in name.Split('/'))
            {
                // Each part is searched among the direct children of the last match. The first
                // child with that name is taken, with no return to a second one if the rest of the
                // path fails there.
                t = t?.Find(part);
                if (t == null) return null;
            }
            return t;
        }
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].SceneObject.Name == name) return _children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; any depth matches.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            int old = list.IndexOf(this);
            if (old < 0) return;
            list.RemoveAt(old);
            // Clamped after the removal, when the list is one shorter. Moving A in [A,B,C] to 5
            // clamps to 2 and gives [B,C,A], which is how int.MaxValue means last.
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            OnSiblingOrderChanged();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Transform> Siblings
    {
        get
        {
            if (_parent != null) return _parent._children;
            var scene = SceneObject.Scene;
            // Its own child list doesn't contain it, so its index reads -1 and setting the index
            // does nothing.
            return scene != null ? scene._roots : _children; // a template root has no siblings
        }
    }

    /// <summary>Reparents; the transform becomes the last sibling of its new parent.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        SceneObject.Reparent(parent, worldPositionStays);

    /// <summary>
    /// Changes this side of the link; the caller must update the child lists.
    /// </summary>
    internal void ApplyParent(Transform? parent, bool worldPositionStays)
    {
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            // World values have to be read while the old parent is still set.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        _parent = parent;
        if (worldPositionStays)
        {
            if (parent == null)
            {
                _localPosition = pos;
                _localRotation = rot;
                _localScale = scale;
            }
            else
            {
                Matrix4x4.Invert(parent.LocalToWorld, out var inv);
                _localPosition = Vector3.Transform(pos, inv);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                // World scale 6 under a parent scale of 3 gives 2. Where the parent's scale is
                // practically zero, SafeDiv keeps the world value instead of dividing.
                _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            }
        }
        Changed();
        OnParentChanged();
    }

    /// <summary>
    /// Keeps the local values, so the world placement shifts with the new parent.
    /// </summary>
    internal void ApplyParentNoStay(Transform parent)
    {
        _parent = parent;
        Changed();
        OnParentChanged();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void Changed()
    {
        _version++;
        HasChanged = true;
        _dirty = true;
        // Children are marked before the hook runs, so an override reads current world values
        // throughout the subtree. The hook is not called on the descendants.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
        OnTransformChanged();
    }

    private void MarkDirty()
    {
        _version++;
        HasChanged = true;
        // Descendants are already dirty. Their versions don't rise again until they have been
        // read, so compare versions for a difference and don't count them.
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Clean()
    {
        if (!_dirty) return;
        // Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
        }
        else
        {
            // Reading this property cleans the parent, and with it the ancestors, which is why
            // _parent._rotation can be read directly below.
            var parentMatrix = _parent.LocalToWorld;
            _localToWorld = local * parentMatrix;
            _position = Vector3.Transform(_localPosition, parentMatrix);
            // Quaternions compose the other way round from the matrices here, so the parent stands
            // on the left.
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>Copies the placement and kind-specific settings of a template's transform.</summary>
    protected internal virtual void CopyFrom(Transform source)
    {
        // An override should call this method too, or the copy keeps its default placement. Parent
        // and children are not copied.
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
    }

    /// <summary>Called after the local placement changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged()
    {
    }

    /// <summary>Called after this transform moved among its siblings.</summary>
    protected virtual void OnSiblingOrderChanged()
    {
    }

    public override string ToString() => _object != null ? $"Transform({_object.Name})" : "Transform";
}
