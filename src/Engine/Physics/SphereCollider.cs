/*
 * Places the sphere in world space, multiplying the radius by one scale factor, so uneven scaling
 * still gives a sphere.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    public override ShapeKind Kind => ShapeKind.Sphere;

    internal override void ComputeShape(Transform t, ref WorldShape shape)
    {
        var c = t.TransformPoint(center);
        shape = WorldShape.Sphere(c, MathF.Abs(radius) * MaxAbs(t.LossyScale));
    }
}
