/*
 * Builds track loops with MeshBuilder and checks what drawing needs of them: unit normals, faces
 * wound the right way and a texture that runs the full length. No host is involved.
 */
using System.Numerics;
using Steelborne.Content.Models;
using Steelborne.Engine.Rendering;

namespace Steelborne.Game.Tests.Content.Models;

public class TreadMeshTests
{
    [Fact]
    public void TreadLoopHasUnitNormalsAndTheDrawingWinding()
    {
        var mesh = new MeshBuilder().TrackLoop(Vector3.Zero, 4f, 0.4f, 0.6f).ToMesh("track");
        Assert.True(mesh.TriangleCount > 0);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        var v = mesh.Vertices; var nr = mesh.Normals; var t = mesh.Triangles;
        // The drawing path mirrors z, so every face must wind clockwise against its normal here.
        for (int i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A sliver with almost no area has no reliable direction, so it is left out.
            if (cross.LengthSquared() < 1e-12f) continue;
            // The summed corner normals stand for the outward side; a clockwise face has its cross
            // product pointing against them.
            Assert.True(Vector3.Dot(cross, nr[t[i]] + nr[t[i + 1]] + nr[t[i + 2]]) <= 0f, $"triangle {i / 3} faces the wrong way");
        }
    }

    [Fact]
    public void TreadLoopRunsItsTextureAlongTheLoop()
    {
        var mesh = new MeshBuilder().TrackLoop(Vector3.Zero, 4f, 0.5f, 0.6f, 8, 10f).ToMesh();
        float maxU = 0;
        foreach (var uv in mesh.Uv) maxU = MathF.Max(maxU, uv.X);
        // The largest U must equal the last argument of TrackLoop, to three decimals.
        Assert.Equal(10f, maxU, 3);
        Assert.Equal(4f, mesh.Bounds.Size.Z, 3);
    }
}
