using System.Numerics;
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>An oriented box; non-uniform scale stretches it along its own axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public override ShapeKind Kind => ShapeKind.Box;

    internal override void ComputeShape(Transform t, ref WorldShape shape)
    {
        var s = t.LossyScale;
        var half = Vector3.Abs(size * s) * 0.5f;
        shape = WorldShape.Box(t.TransformPoint(center), t.Rotation, half);
    }
}
