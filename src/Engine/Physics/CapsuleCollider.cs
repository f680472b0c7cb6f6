/*
 * Turns a capsule's axis, radius and height into a world segment with a radius, scaling length
 * along the axis and thickness by the larger of the other two scales, so the cross-section stays
 * round under uneven scale.
 */
using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>A capsule along one of the object's axes (0 = x, 1 = y, 2 = z); height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    public override ShapeKind Kind => ShapeKind.Capsule;

    internal override void ComputeShape(Transform t, ref WorldShape shape)
    {
        var s = Vector3.Abs(t.LossyScale);
        int axis = Math.Clamp(direction, 0, 2);
        Vector3 local;
        float along, across;
        switch (axis)
        {
            case 0: local = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z); break;
            case 2: local = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: local = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = MathF.Abs(radius) * across;
        // The defaults at scale 1 give 2 * 0.5 - 0.5 = 0.5; the floor of 0 turns a capsule shorter
        // than its caps into a sphere.
        float half = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var dir = Vector3.Transform(local, t.Rotation);
        shape = WorldShape.Capsule(c - dir * half, c + dir * half, r);
    }
}
