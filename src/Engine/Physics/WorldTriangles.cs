/*
 * Places a triangle mesh in world space and answers box and ray queries through a uniform grid
 * over X and Z. Build transforms the vertices, computes normals and bounds, then files each
 * triangle under the columns its X/Z rectangle covers; it must run before Gather and after any
 * change of mesh or transform. Gather collects candidate triangles for a region, while Raycast
 * steps column by column to the nearest hit. Since a triangle can sit in several columns, both
 * mark visited triangles in a shared stamp array, so queries on one instance must not overlap,
 * even though they look read-only.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>
/// A triangle mesh placed in the world, bucketed into vertical columns on the ground plane so that
/// queries touch only the triangles near them. Rebuilt when its transform moves (static geometry rarely does).
/// </summary>
internal sealed class WorldTriangles
{
    private Vector3[] _v = Array.Empty<Vector3>();
    private int[] _idx = Array.Empty<int>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    /// <summary>
    /// Column c owns the entries of _cellTris from _cellStart[c] up to, but not including,
    /// _cellStart[c + 1].
    /// </summary>
    private int[] _cellStart = Array.Empty<int>();
    private int[] _cellTris = Array.Empty<int>();
    /// <summary>
    /// Number of the last query that visited each triangle; equal to the current stamp means
    /// already handled.
    /// </summary>
    private int[] _stamp = Array.Empty<int>();
    private int _stampValue;
    private float _cell = 1f;
    private int _nx = 1, _nz = 1;
    private float _ox, _oz;

    public Bounds Bounds { get; private set; }
    public int TriangleCount { get; private set; }

    public void Build(TriangleMesh mesh, in Matrix4x4 localToWorld)
    {
        var src = mesh.Vertices;
        if (_v.Length != src.Length) _v = new Vector3[src.Length];
        for (int i = 0; i < src.Length; i++) _v[i] = Vector3.Transform(src[i], localToWorld);
        _idx = mesh.Indices;
        TriangleCount = mesh.TriangleCount;
        if (_normals.Length != TriangleCount) _normals = new Vector3[TriangleCount];
        // Stamps kept from an earlier build do no harm, because _stampValue is not reset here and
        // the next query uses a higher number.
        if (_stamp.Length != TriangleCount) _stamp = new int[TriangleCount];

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < _v.Length; i++) { min = Vector3.Min(min, _v[i]); max = Vector3.Max(max, _v[i]); }
        // Without vertices, min and max would still hold their inverted start values.
        if (_v.Length == 0) { min = max = Vector3.Zero; }
        Bounds = Bounds.FromMinMax(min, max);

        for (int t = 0; t < TriangleCount; t++)
        {
            GetTriangle(t, out var a, out var b, out var c);
            _normals[t] = Geometry.SafeNormalize(Vector3.Cross(b - a, c - a), Vector3.UnitY);
        }

        // About two triangles per column keeps both the walk and the buckets short.
        float sx = MathF.Max(max.X - min.X, 1e-3f), sz = MathF.Max(max.Z - min.Z, 1e-3f);
        // For 1000 triangles over 50 by 20 units the target is 500 columns, the first cell size is
        // sqrt(1000 / 500) = 1.41, and the grid becomes 36 by 15.
        int target = Math.Clamp(TriangleCount / 2, 1, 256 * 256);
        _cell = MathF.Max(MathF.Sqrt(sx * sz / target), 0.25f);
        _nx = Math.Clamp((int)MathF.Ceiling(sx / _cell), 1, 512);
        _nz = Math.Clamp((int)MathF.Ceiling(sz / _cell), 1, 512);
        // Rounding and the 512 limit change the column counts, so the size is derived again to
        // make the grid span the whole mesh: max(50 / 36, 20 / 15) = 1.39 in the example above.
        _cell = MathF.Max(sx / _nx, sz / _nz);
        _ox = min.X; _oz = min.Z;

        // The extra last entry stays zero while counting and becomes the end offset of the final
        // column.
        var counts = new int[_nx * _nz + 1];
        // The first pass counts entries per column, the second writes them, so all buckets fit in
        // one exactly sized array.
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1)
            {
                int sum = 0;
                // Turns counts into start offsets: 2, 0, 1, 0 becomes 0, 2, 2, 3.
                for (int i = 0; i < counts.Length; i++) { int c = counts[i]; counts[i] = sum; sum += c; }
                // Cloned because the second pass advances counts as write positions, which would
                // destroy the start offsets.
                _cellStart = (int[])counts.Clone();
                _cellTris = new int[sum];
            }
            for (int t = 0; t < TriangleCount; t++)
            {
                GetTriangle(t, out var a, out var b, out var c);
                CellRange(MathF.Min(a.X, MathF.Min(b.X, c.X)), MathF.Max(a.X, MathF.Max(b.X, c.X)),
                    MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), MathF.Max(a.Z, MathF.Max(b.Z, c.Z)), out int x0, out int x1, out int z0, out int z1);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * _nx + x;
                        if (pass == 0) counts[cell]++;
                        else _cellTris[counts[cell]++] = t;
                    }
            }
        }
    }

    public void GetTriangle(int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int i = t * 3;
        a = _v[_idx[i]];
        b = _v[_idx[i + 1]];
        c = _v[_idx[i + 2]];
    }

    public Vector3 GetNormal(int t) => _normals[t];

    /// <summary>
    /// Coordinates beyond the grid land in the border columns. With origin 0, size 2 and 5 columns,
    /// x = 10 gives 5 and is clamped to 4, which keeps the mesh's far edge inside.
    /// </summary>
    private void CellRange(float minX, float maxX, float minZ, float maxZ, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - _ox) / _cell), 0, _nx - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - _ox) / _cell), 0, _nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - _oz) / _cell), 0, _nz - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - _oz) / _cell), 0, _nz - 1);
    }

    private int NextStamp()
    {
        if (++_stampValue == int.MaxValue)
        {
            // Old marks must go before numbering restarts, or they could match a reused stamp and
            // hide triangles.
            Array.Clear(_stamp);
            _stampValue = 1;
        }
        return _stampValue;
    }

    /// <summary>Appends each triangle whose column overlaps the region and whose box meets it, once.</summary>
    public void Gather(in Bounds region, List<int> result)
    {
        // CellRange would clamp a region outside the mesh onto border columns, so it has to be
        // rejected first.
        if (!region.Intersects(Bounds)) return;
        var rmin = region.Min; var rmax = region.Max;
        CellRange(rmin.X, rmax.X, rmin.Z, rmax.Z, out int x0, out int x1, out int z0, out int z1);
        int stamp = NextStamp();
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _nx + x;
                for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++)
                {
                    int t = _cellTris[k];
                    if (_stamp[t] == stamp) continue;
                    _stamp[t] = stamp;
                    GetTriangle(t, out var a, out var b, out var c);
                    // Only height is compared per triangle; overlap in X and Z is known just to
                    // column precision, so callers get candidates, not confirmed contacts.
                    if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < rmin.Y || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > rmax.Y) continue;
                    result.Add(t);
                }
            }
    }

    /// <summary>Walks the columns the ray crosses, nearest first.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal, out int triangle)
    {
        distance = 0f; normal = default; triangle = -1;
        if (TriangleCount == 0) return false;
        float gx1 = _ox + _nx * _cell, gz1 = _oz + _nz * _cell;
        float tEnter = 0f, tExit = maxDistance;
        if (!RaySlab.Clip(o.X, d.X, _ox, gx1, ref tEnter, ref tExit) || !RaySlab.Clip(o.Z, d.Z, _oz, gz1, ref tEnter, ref tExit)) return false;

        var p = o + d * tEnter;
        int ix = Math.Clamp((int)MathF.Floor((p.X - _ox) / _cell), 0, _nx - 1);
        int iz = Math.Clamp((int)MathF.Floor((p.Z - _oz) / _cell), 0, _nz - 1);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        // Ray parameter at which the next column border on X is reached. From x = 1 with d.X = 0.5
        // and size 2, the border at 2 comes at 2, and later ones every 4 (dX). An axis the ray
        // barely moves along gets MaxValue, so a vertical ray tests a single column.
        float tMaxX = MathF.Abs(d.X) > 1e-9f ? ((_ox + (ix + (stepX > 0 ? 1 : 0)) * _cell) - o.X) / d.X : float.MaxValue;
        float tMaxZ = MathF.Abs(d.Z) > 1e-9f ? ((_oz + (iz + (stepZ > 0 ? 1 : 0)) * _cell) - o.Z) / d.Z : float.MaxValue;
        float dX = MathF.Abs(d.X) > 1e-9f ? _cell / MathF.Abs(d.X) : float.MaxValue;
        float dZ = MathF.Abs(d.Z) > 1e-9f ? _cell / MathF.Abs(d.Z) : float.MaxValue;

        int stamp = NextStamp();
        float best = float.MaxValue;
        var bestN = Vector3.Zero;
        while (true)
        {
            int cell = iz * _nx + ix;
            for (int k = _cellStart[cell], end = _cellStart[cell + 1]; k < end; k++)
            {
                int t = _cellTris[k];
                if (_stamp[t] == stamp) continue;
                _stamp[t] = stamp;
                GetTriangle(t, out var a, out var b, out var c);
                if (Geometry.RayTriangle(o, d, maxDistance, a, b, c, out float dist, out var n) && dist < best)
                {
                    best = dist; bestN = n; triangle = t;
                }
            }
            float cellExit = MathF.Min(tMaxX, tMaxZ);
            // A large triangle can be hit beyond the current column, where a nearer one may still
            // wait. A hit at 7 with the column ending at 5 therefore keeps the walk going; a hit
            // at 4 ends it.
            if (best <= cellExit || cellExit > tExit) break;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += dX; if (ix < 0 || ix >= _nx) break; }
            else { iz += stepZ; tMaxZ += dZ; if (iz < 0 || iz >= _nz) break; }
        }
        if (triangle < 0) return false;
        distance = best;
        normal = bestN;
        return true;
    }
}
