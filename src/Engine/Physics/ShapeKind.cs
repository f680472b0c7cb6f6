/*
 * Tells the shape tests which geometry a collider's shape uses.
 */
namespace Steelborne.Engine.Physics;

public enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
    Mesh,
}
