/*
 * Checks the geometry that the mesh builder produces: normal length, triangle winding, outward
 * normals, combined placement and band texture coordinates, and that inconsistent mesh data is
 * refused. Primitives feeds shape names to the theory, and Build turns a name into a mesh by
 * calling the matching builder method with fixed sizes. Other tests use small meshes whose counts
 * and bounds can be worked out by hand.
 */
using System.Numerics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// A name added here also needs a case in Build; an unmatched name adds no geometry and fails
    /// on the triangle count.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "sphere", "cylinder", "cone", "capsule", "plane", "torus", "ring", "wedge", "band", "between" };

    private static Mesh Build(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            // The offset centre, uneven size and rotation check that normals and winding survive a
            // transform, which an axis-aligned box at the origin would not show.
            case "box": b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)); break;
            case "sphere": b.Sphere(Vector3.Zero, 1.5f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.5f, 2f); break;
            case "cone": b.Cone(Vector3.Zero, 0.5f, 2f); break;
            case "capsule": b.Capsule(Vector3.Zero, 0.5f, 3f); break;
            case "plane": b.Plane(Vector3.Zero, 4f, 4f, 3, 3); break;
            case "torus": b.Torus(Vector3.Zero, 1f, 0.25f); break;
            case "ring": b.Ring(Vector3.Zero, 0.5f, 1f); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(1, 1, 2), Quaternion.Identity, 0.2f); break;
            case "band": b.Band(Vector3.Zero, new[] { (new Vector3(0, 0, -1), Vector3.UnitY), (new Vector3(0, 0, 1), Vector3.UnitY), (new Vector3(0, 1, 2), Vector3.Normalize(new Vector3(0, 1, -1))) }, 0.6f); break;
            case "between": b.CylinderBetween(new Vector3(0, 0, 0), new Vector3(1, 2, 3), 0.2f); break;
        }
        return b.ToMesh(kind);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesHaveUnitNormalsAndOneWindingConvention(string kind)
    {
        var mesh = Build(kind);
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = mesh.Vertices; var nr = mesh.Normals; var t = mesh.Triangles;
        // The drawing path mirrors z, so every face must wind clockwise against its normal here.
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the geometric face direction. With clockwise
            // winding it points against the vertex normals, so its dot product with their sum must
            // not be positive.
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles with almost no area have no dependable direction, so their winding cannot
            // be judged.
            if (cross.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(cross, nr[t[i]] + nr[t[i + 1]] + nr[t[i + 2]]) <= 0f, $"{kind}: triangle {i / 3} faces the wrong way");
        }
    }

    [Fact]
    public void ClosedShapesPointTheirNormalsOutward()
    {
        var mesh = Build("sphere");
        var v = mesh.Vertices; var n = mesh.Normals;
        // The sphere is centred on the origin, so a vertex position is itself the outward
        // direction.
        for (int i = 0; i < v.Length; i++) Assert.True(Vector3.Dot(v[i], n[i]) > 0f);
        var box = new MeshBuilder().Box(Vector3.Zero, new Vector3(2, 4, 6)).ToMesh();
        // Four corners for each of six faces, unshared so that each face can keep a flat normal,
        // and two triangles per face.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(2, 4, 6), box.Bounds.Size);
    }

    [Fact]
    public void CombinePlacesPartsAndKeepsAllTriangles()
    {
        var box = Meshes.Box;
        // The scale comes first in the product and so is applied before the shift: the second unit
        // box spans 2 to 4 in x, and the first spans -2.5 to -1.5.
        var combined = MeshBuilder.Combine("pair", (box, Matrix4x4.CreateTranslation(-2, 0, 0)), (box, Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(3, 0, 0)));
        Assert.Equal(box.TriangleCount * 2, combined.TriangleCount);
        Assert.Equal(-2.5f, combined.Bounds.Min.X, 4);
        Assert.Equal(4f, combined.Bounds.Max.X, 4);
    }

    [Fact]
    public void BadMeshDataIsRefused()
    {
        var mesh = new Mesh();
        var three = new Vector3[3];
        // In turn: index 3 is beyond the three vertices, the normals are one short, and two
        // indices do not make a triangle. The final count shows that a refused call leaves the
        // mesh empty.
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, new Vector3[3], new Vector2[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, new Vector3[2], new Vector2[3], new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => mesh.SetData(three, new Vector3[3], new Vector2[3], new[] { 0, 1 }));
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void BandRunsItsTextureAlongThePathByDistance()
    {
        var path = new[] { (new Vector3(0, 0, 0), Vector3.UnitY), (new Vector3(0, 0, 1), Vector3.UnitY), (new Vector3(0, 0, 4), Vector3.UnitY) };
        var mesh = new MeshBuilder().Band(new Vector3(1, 0, 0), path, 0.5f, 8f).ToMesh();
        // Three path points give two vertices each, and two segments give two triangles each.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(new Vector2(0, 0), mesh.Uv[0]);
        // The segments are 1 and 3 units long, so the middle point sits at 8 * 1 / 4 = 2; spacing
        // by point index would give 4.
        Assert.Equal(2f, mesh.Uv[2].X, 4); // a quarter of the length
        Assert.Equal(8f, mesh.Uv[4].X, 4);
        Assert.Equal(new Vector3(0.5f, 0, 4), mesh.Bounds.Size);
        Assert.Equal(0, new MeshBuilder().Band(Vector3.Zero, path[..1], 0.5f).ToMesh().VertexCount); // one point is no band
    }
}
