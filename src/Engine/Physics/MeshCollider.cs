/*
 * Places a triangle mesh in world space, rebuilding the world triangles only when the mesh
 * reference or the transform's version has changed.
 */
using Steelborne.Engine.Scenes;

namespace Steelborne.Engine.Physics;

/// <summary>Static triangle geometry (ground, walls, height grids). Two-sided; not for moving bodies.</summary>
public sealed class MeshCollider : Collider
{
    public TriangleMesh? mesh;

    private readonly WorldTriangles _triangles = new();
    private TriangleMesh? _builtFrom;
    private int _builtVersion = int.MinValue;

    public override ShapeKind Kind => ShapeKind.Mesh;

    internal override WorldTriangles? MeshData => mesh != null ? _triangles : null;

    internal override void ComputeShape(Transform t, ref WorldShape shape)
    {
        shape = new WorldShape { Kind = ShapeKind.Mesh, Rotation = t.Rotation };
        // Without a mesh, Center is not set and the cached triangles stay, so assigning the same
        // mesh again without a move skips the rebuild.
        if (mesh == null) return;
        if (!ReferenceEquals(mesh, _builtFrom) || t.Version != _builtVersion)
        {
            _triangles.Build(mesh, t.LocalToWorld);
            _builtFrom = mesh;
            _builtVersion = t.Version;
        }
        shape.Center = _triangles.Bounds.Center;
    }
}
