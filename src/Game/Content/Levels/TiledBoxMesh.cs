using System.Numerics;
using Steelborne.Engine.Rendering;

namespace Steelborne.Content.Levels;

/// <summary>
/// Gathers many boxes into one mesh whose texture coordinates follow world size, so a long wall repeats its
/// texture instead of stretching one copy over its length. Used once per material when a level is built.
/// </summary>
public sealed class TiledBoxMesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();
    private readonly float _tile;

    /// <param name="tileSize">World size of one texture repeat.</param>
    public TiledBoxMesh(float tileSize) => _tile = tileSize;

    public int BoxCount { get; private set; }

    public void Add(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var h = size * 0.5f;
        Face(center, rotation, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(center, rotation, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(center, rotation, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(center, rotation, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(center, rotation, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(center, rotation, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        BoxCount++;
    }

    private void Face(Vector3 center, Quaternion rotation, Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
    {
        var wn = Vector3.Transform(n, rotation);
        var wu = Vector3.Transform(u, rotation) * hu;
        var wv = Vector3.Transform(v, rotation) * hv;
        var c = center + wn * hn;
        float su = 2f * hu / _tile, sv = 2f * hv / _tile;
        int a = Vertex(c - wu - wv, wn, new Vector2(0f, 0f));
        int b = Vertex(c + wu - wv, wn, new Vector2(su, 0f));
        int d = Vertex(c + wu + wv, wn, new Vector2(su, sv));
        int e = Vertex(c - wu + wv, wn, new Vector2(0f, sv));
        Triangle(a, b, d);
        Triangle(a, d, e);
    }

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _vertices.Add(p);
        _normals.Add(n);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>Same winding rule as the engine's mesh builder: clockwise seen from outside, fixed up from the normal.</summary>
    private void Triangle(int a, int b, int c)
    {
        var pa = _vertices[a];
        var cross = Vector3.Cross(_vertices[b] - pa, _vertices[c] - pa);
        if (Vector3.Dot(cross, _normals[a]) > 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray());
        return mesh;
    }
}
