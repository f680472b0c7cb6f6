/*
 * Runs GpuResourceCache inside a real window, since uploads need a graphics context. Meshes and
 * textures are uploaded when first asked for, found again later, replaced after a data change and
 * dropped by BeginFrame once they go unused. The resident counts after each stage show what the
 * cache holds.
 */
using System.Numerics;
using Steelborne.Engine.Rendering;
using Steelborne.TestSupport;

namespace Steelborne.Engine.Tests.Rendering;

/// <summary>
/// xUnit runs the tests of one collection one after another, so they do not compete for the window.
/// </summary>
[Collection("Window")]
public class GpuResourceCacheTests(WindowFixture window)
{
    [Fact]
    public void UploadsOnceReuploadsChangesAndFreesWhatIsNoLongerDrawn()
    {
        // Without a window the test ends here without checking anything.
        if (!window.RequireWindow()) return;
        window.Run(host =>
        {
            using var cache = new GpuResourceCache();
            var kept = new MeshBuilder().Box(Vector3.Zero, Vector3.One).ToMesh("kept");
            var dropped = new MeshBuilder().Sphere(Vector3.Zero, 1f).ToMesh("dropped");
            var texture = new Texture("t", 4, 4);

            Assert.True(cache.TryGetMesh(kept, out var first));
            Assert.True(cache.TryGetMesh(kept, out var again));
            Assert.Equal(first.VaoId, again.VaoId); // looked up, not uploaded twice
            Assert.True(cache.TryGetMesh(dropped, out _));
            uint textureId = cache.GetTexture(texture).Id;
            Assert.NotEqual(0u, textureId);
            Assert.Equal(textureId, cache.GetTexture(texture).Id);
            Assert.Equal((2, 1), (cache.ResidentMeshes, cache.ResidentTextures));

            var changed = new MeshBuilder().Box(Vector3.Zero, Vector3.One).Box(Vector3.One, Vector3.One).ToMesh();
            // The Mesh object stays the same and only its data changes, so the cache cannot go by
            // identity alone.
            kept.SetData(changed.Vertices.ToArray(), changed.Normals.ToArray(), changed.Uv.ToArray(), changed.Triangles.ToArray());
            Assert.True(cache.TryGetMesh(kept, out var reuploaded));
            // Two boxes of 6 faces with 4 vertices each make 48; the resident count stays at 2
            // because the old upload is replaced.
            Assert.Equal(48, reuploaded.VertexCount);
            Assert.Equal(2, cache.ResidentMeshes);

            // Only the mesh drawn every frame survives the sweeps.
            for (int i = 0; i < 1500; i++)
            {
                cache.BeginFrame();
                cache.TryGetMesh(kept, out _);
            }
            Assert.Equal((1, 0), (cache.ResidentMeshes, cache.ResidentTextures));
            Assert.True(cache.TryGetMesh(dropped, out var back)); // comes back on use
            Assert.Equal(dropped.VertexCount, back.VertexCount);

            var huge = new Mesh("huge");
            // This gives 65538 vertices. The triangle uses only indices 0 to 2, so the refusal
            // rests on the vertex count, not on the indices used.
            int n = ushort.MaxValue + 3;
            var tris = new int[] { 0, 1, 2 };
            huge.SetData(new Vector3[n], Enumerable.Repeat(Vector3.UnitY, n).ToArray(), new Vector2[n], tris);
            Assert.False(cache.TryGetMesh(huge, out _)); // too many vertices for 16-bit indices
            Assert.False(cache.TryGetMesh(huge, out _));
            // The two are kept and the returned dropped mesh; neither refused attempt left an
            // entry.
            Assert.Equal(2, cache.ResidentMeshes);

            // The using declaration disposes the cache again on leaving the scope, so Dispose has
            // to tolerate a second call.
            cache.Dispose();
            Assert.Equal((0, 0), (cache.ResidentMeshes, cache.ResidentTextures));
        });
    }
}
