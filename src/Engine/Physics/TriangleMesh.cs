/*
 * Holds an indexed triangle list that is checked once, on construction: every three indices form a
 * triangle and each index must fall inside the vertex array. FromHeights and Plane build their own
 * arrays and pass them through that same constructor. Both use the same winding, so their faces
 * point up.
 */
using System.Numerics;

namespace Steelborne.Engine.Physics;

/// <summary>Triangles in a collider's local space: static ground, walls and props.</summary>
public sealed class TriangleMesh
{
    public TriangleMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException("Index count must be a multiple of 3.", nameof(indices));
        // The cast to uint turns a negative index into a huge value, so one comparison rejects
        // both ends of the range.
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Index {indices[i]} at {i} is outside the {vertices.Length} vertices.", nameof(indices));
        // The arrays are kept by reference, so the index check holds only while their contents
        // stay unchanged.
        Vertices = vertices;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }
    public int[] Indices { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A height grid of countX x countZ samples (row-major, x fastest), cellSize apart, starting at the local origin.
    /// </summary>
    public static TriangleMesh FromHeights(float[] heights, int countX, int countZ, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (countX < 2 || countZ < 2) throw new ArgumentException("A height grid needs at least 2 x 2 samples.");
        if (heights.Length != countX * countZ) throw new ArgumentException("Height count does not match the grid size.", nameof(heights));
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var v = new Vector3[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                float h = heights[z * countX + x];
                if (!float.IsFinite(h)) throw new ArgumentException($"Height at ({x}, {z}) is not a finite number.", nameof(heights));
                v[z * countX + x] = new Vector3(x * cellSize, h, z * cellSize);
            }
        // Each cell between samples takes two triangles: 3 x 2 samples make 2 cells and 12
        // indices.
        var idx = new int[(countX - 1) * (countZ - 1) * 6];
        int k = 0;
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
            {
                // With countX = 3, cell (1, 0) has corners 1, 2, 4, 5 and yields triangles 1,4,2
                // and 2,4,5, sharing the edge 2-4.
                int i0 = z * countX + x, i1 = i0 + 1, i2 = i0 + countX, i3 = i2 + 1;
                // Clockwise seen from above (left-handed, y up) so normals point up.
                idx[k++] = i0; idx[k++] = i2; idx[k++] = i1;
                idx[k++] = i1; idx[k++] = i2; idx[k++] = i3;
            }
        return new TriangleMesh(v, idx);
    }

    /// <summary>A flat rectangle centred on the local origin, facing up.</summary>
    public static TriangleMesh Plane(float sizeX, float sizeZ)
    {
        float hx = sizeX * 0.5f, hz = sizeZ * 0.5f;
        return new TriangleMesh(
            new[] { new Vector3(-hx, 0, -hz), new Vector3(hx, 0, -hz), new Vector3(-hx, 0, hz), new Vector3(hx, 0, hz) },
            new[] { 0, 2, 1, 1, 2, 3 });
    }
}
