using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>A collider's placed shape as the physics sees it, for debug drawing.</summary>
public readonly struct ColliderDebugShape
{
    public ColliderDebugShape(Collider collider, ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 halfExtents,
        float radius, Vector3 point0, Vector3 point1, Bounds bounds, bool isTrigger, bool sleeping)
    {
        Collider = collider; Kind = kind; Center = center; Rotation = rotation; HalfExtents = halfExtents;
        Radius = radius; Point0 = point0; Point1 = point1; Bounds = bounds; IsTrigger = isTrigger; Sleeping = sleeping;
    }

    public Collider Collider { get; }
    public ShapeKind Kind { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    /// <summary>Box half extents.</summary>
    public Vector3 HalfExtents { get; }
    public float Radius { get; }
    /// <summary>Capsule segment ends.</summary>
    public Vector3 Point0 { get; }
    public Vector3 Point1 { get; }
    public Bounds Bounds { get; }
    public bool IsTrigger { get; }
    /// <summary>The collider's dynamic body is at rest.</summary>
    public bool Sleeping { get; }
}
