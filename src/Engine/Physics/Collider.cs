using System.Numerics;
using Steelborne.Engine.Mathematics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider takes part in physics while it is enabled on an active object;
/// it follows its transform (position, rotation and scale) and belongs to the nearest enabled body on its
/// object or an ancestor, if any.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of taking part in solid contacts.</summary>
    public bool isTrigger;
    /// <summary>Offset of the shape in the object's own space.</summary>
    public Vector3 center;
    /// <summary>Sliding friction against other solids (0..1).</summary>
    public float friction = 0.6f;
    /// <summary>Bounce of solid contacts (0..1).</summary>
    public float bounciness = 0.1f;

    internal PhysicsWorld? _world;
    internal int _slot = -1;
    internal long _order;
    internal WorldShape _shape;
    internal Bounds _bounds;
    internal RigidBody? _body;
    internal Vector3 _previousCenter;
    internal bool _hasPrevious;
    internal bool _movedEver;
    internal int _syncedVersion = int.MinValue;
    internal bool _inTriggerList;
    internal int _triggerIndex = -1;
    /// <summary>The contact handlers on this collider's object.</summary>
    internal readonly ContactHandlers _handlers = new();
    internal readonly bool _isMesh;

    protected Collider() => _isMesh = Kind == ShapeKind.Mesh;

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public RigidBody? AttachedBody => _body.Exists() && _body!.IsActiveAndEnabled ? _body : null;

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_slot < 0) RefreshShape();
            return _bounds;
        }
    }

    public abstract ShapeKind Kind { get; }

    /// <summary>Nearest point of the shape to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (_slot < 0) RefreshShape();
        return ShapeTests.ClosestPoint(_shape, MeshData, point);
    }

    /// <summary>Nearest point of the world bounds to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>Ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RayHit hit, float maxDistance)
    {
        hit = default;
        if (_slot < 0) RefreshShape();
        if (!ShapeTests.Ray(_shape, MeshData, ray.Origin, ray.Direction, maxDistance, out float d, out var n)) return false;
        hit = new RayHit(this, ray.Origin + ray.Direction * d, n, d);
        return true;
    }

    internal virtual WorldTriangles? MeshData => null;

    /// <summary>Places the shape from the transform; returns false when nothing changed for a mesh.</summary>
    internal abstract void ComputeShape(Transform t, ref WorldShape shape);

    internal void RefreshShape()
    {
        var t = Transform;
        ComputeShape(t, ref _shape);
        _bounds = ShapeTests.BoundsOf(_shape, MeshData);
        _syncedVersion = t.Version;
    }

    protected internal sealed override void OnEnable()
    {
        var host = SceneObject.Host;
        if (host == null) return;
        host.GetSystem<PhysicsWorld>().Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        _world?.Unregister(this);
    }

    protected internal sealed override void OnDestroy()
    {
        _world?.Unregister(this);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
