using System.Numerics;

namespace Steelborne.Engine.Physics;

/// <summary>A collider's shape placed in the world: what every test works on.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Sphere and box centre; capsule midpoint.</summary>
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>Box half extents in its own axes.</summary>
    public Vector3 Half;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 P0, P1;

    public static WorldShape Sphere(Vector3 c, float r) => new() { Kind = ShapeKind.Sphere, Center = c, Radius = r, Rotation = Quaternion.Identity, P0 = c, P1 = c };

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float r) => new()
    {
        Kind = ShapeKind.Capsule, P0 = p0, P1 = p1, Radius = r, Center = (p0 + p1) * 0.5f, Rotation = Quaternion.Identity,
    };

    public static WorldShape Box(Vector3 c, Quaternion q, Vector3 half) => new() { Kind = ShapeKind.Box, Center = c, Rotation = q, Half = half };

    /// <summary>Radius of the largest sphere that fits inside; used to sweep fast movers.</summary>
    public readonly float InnerRadius => Kind switch
    {
        ShapeKind.Box => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)),
        ShapeKind.Mesh => 0f,
        _ => Radius,
    };
}
