/*
 * Keeps the vertex, normal, texture coordinate and index arrays of one mesh in step and shows them
 * to readers as read-only spans. SetData is the way in: it checks the arrays, swaps them in as a
 * set, recomputes the bounds and raises Version last. Until then the mesh is empty, with zero
 * counts and default bounds.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Rendering;

/// <summary>Triangle geometry with normals and texture coordinates, in the game's left-handed space.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change so the GPU copy knows to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;
    public Bounds Bounds => _bounds;

    public ReadOnlySpan<Vector3> Vertices => _vertices;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Vector2> Uv => _uv;
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>GPU-side copy, owned by the renderer.</summary>
    internal object? GpuData;

    /// <summary>
    /// Keeps the given arrays without copying them, so the caller must not change them afterwards:
    /// bounds and Version would not follow. The checks come before the first assignment, so a
    /// rejected call leaves the earlier geometry whole.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
            throw new ArgumentException("Normals and texture coordinates need one entry per vertex.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException("Triangle indices come in threes.");
        for (int i = 0; i < triangles.Length; i++)
        {
            // The casts fold both limits into one test: -1 becomes 4294967295 as a uint and fails
            // just like an index that is too large.
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} is outside the {vertices.Length} vertices.");
        }
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _triangles = triangles;
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        // Starts from the first vertex and not from zero, so the bounds of a mesh far from the
        // origin do not stretch back to it.
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }
}
