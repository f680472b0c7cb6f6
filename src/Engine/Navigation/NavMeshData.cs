/*
 * Turns sampled ground into a walkable grid and answers point, movement and path queries on it.
 * Bake samples a height per cell, erodes the walkable cells and passes both arrays to the
 * constructor, which merges cells into rectangular regions and links neighbours through portals;
 * grid and links then stay fixed. SamplePosition and Constrain scan cells or regions, while
 * FindPath snaps both ends, runs Search over the regions and StringPull over the portals between
 * them. A path search writes scratch fields of the instance, so two searches must not overlap on
 * one mesh.
 */
using System.Numerics;
using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Navigation;

/// <summary>
/// A baked walkable mesh: a height grid of walkable cells, merged into rectangles that the path search walks.
/// One walkable level per column (no bridges over walkable ground).
/// </summary>
public sealed class NavMeshData
{
    private struct Region
    {
        /// <summary>
        /// Cell bounds with both ends included: X0 = 2 and X1 = 4 cover three cells, which is why
        /// world edges are taken at X1 + 1.
        /// </summary>
        public int X0, Z0, X1, Z1;
        public float Height;
        public Vector2 Center;
    }

    private const int MaxRegionSide = 32;

    private readonly float _cell;
    private readonly int _nx, _nz;
    private readonly float _ox, _oz;
    private readonly float[] _height;
    private readonly bool[] _walk;
    /// <summary>
    /// Region index per cell, -1 where the cell is not walkable. Once constructed, each walkable
    /// cell belongs to exactly one region.
    /// </summary>
    private readonly int[] _regionOf;
    private readonly Region[] _regions;
    /// <summary>
    /// Links in compressed rows: those of region r run from _adjStart[r] up to, but not including,
    /// _adjStart[r + 1] in _adjTo, _portalA and _portalB, which share one index.
    /// </summary>
    private readonly int[] _adjStart;
    private readonly int[] _adjTo;
    private readonly Vector2[] _portalA;
    private readonly Vector2[] _portalB;

    // Search scratch, sized once.
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly Vector2[] _entry;
    /// <summary>
    /// _seen and _closed hold the stamp of the search that last touched a region, so raising _stamp
    /// outdates old entries without clearing the arrays. _g, _parent and _entry count only where
    /// _seen equals the current stamp.
    /// </summary>
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _stamp;
    private (float f, int node)[] _heap;
    private int _heapCount;
    private readonly List<int> _chain = new(64);
    private readonly List<Vector2> _left = new(64);
    private readonly List<Vector2> _right = new(64);
    private readonly List<Vector2> _points = new(64);

    private NavMeshData(NavBakeSettings settings, Bounds area, float cell, int nx, int nz, float[] height, bool[] walk)
    {
        Settings = settings;
        Area = area;
        _cell = cell;
        _nx = nx; _nz = nz;
        _ox = area.Min.X; _oz = area.Min.Z;
        _height = height;
        _walk = walk;
        _regionOf = new int[nx * nz];
        Array.Fill(_regionOf, -1);

        var regions = new List<Region>();
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                // Greedy merge: the first cell without a region becomes the low corner of a new
                // rectangle, which grows along x first and then by whole rows along z.
                if (!walk[z * nx + x] || _regionOf[z * nx + x] >= 0) continue;
                int x1 = x;
                while (x1 + 1 < nx && x1 + 1 - x < MaxRegionSide && Free(x1 + 1, z) && Connected(x1, z, x1 + 1, z)) x1++;
                int z1 = z;
                while (z1 + 1 < nz && z1 + 1 - z < MaxRegionSide)
                {
                    int zt = z1 + 1;
                    bool ok = true;
                    // A row joins only if each cell connects to the one before it in z and to its
                    // neighbour in x. So one can walk between two cells of a region without
                    // leaving it, even where their heights differ by more than a step.
                    for (int xi = x; xi <= x1 && ok; xi++)
                        ok = Free(xi, zt) && Connected(xi, z1, xi, zt) && (xi == x || Connected(xi - 1, zt, xi, zt));
                    if (!ok) break;
                    z1 = zt;
                }
                float sum = 0f;
                int id = regions.Count;
                for (int zi = z; zi <= z1; zi++)
                    for (int xi = x; xi <= x1; xi++)
                    {
                        _regionOf[zi * nx + xi] = id;
                        sum += height[zi * nx + xi];
                    }
                regions.Add(new Region
                {
                    X0 = x, Z0 = z, X1 = x1, Z1 = z1,
                    Height = sum / ((x1 - x + 1) * (z1 - z + 1)),
                    Center = new Vector2(_ox + (x + x1 + 1) * 0.5f * cell, _oz + (z + z1 + 1) * 0.5f * cell),
                });
            }
        _regions = regions.ToArray();

        // Portals: shared runs of connected cells along each rectangle's +x and +z borders.
        var links = new List<(int a, int b, Vector2 p, Vector2 q)>();
        for (int r = 0; r < _regions.Length; r++)
        {
            var g = _regions[r];
            // Looking only toward +x and +z meets each shared border once, from its lower side;
            // the link is stored for both regions further down.
            if (g.X1 + 1 < nx) AddRuns(links, r, g.Z0, g.Z1, z => (g.X1, z, g.X1 + 1, z), true, g.X1 + 1);
            if (g.Z1 + 1 < nz) AddRuns(links, r, g.X0, g.X1, x => (x, g.Z1, x, g.Z1 + 1), false, g.Z1 + 1);
        }
        _adjStart = new int[_regions.Length + 1];
        foreach (var l in links) { _adjStart[l.a + 1]++; _adjStart[l.b + 1]++; }
        // Counts were placed one slot late, so the running sum turns them into start offsets:
        // links 0-1 and 0-2 give the counts 2, 1, 1 and the offsets 0, 2, 3, 4.
        for (int i = 0; i < _regions.Length; i++) _adjStart[i + 1] += _adjStart[i];
        int n = links.Count * 2;
        _adjTo = new int[n];
        _portalA = new Vector2[n];
        _portalB = new Vector2[n];
        var fill = (int[])_adjStart.Clone();
        foreach (var l in links)
        {
            int i = fill[l.a]++;
            _adjTo[i] = l.b; _portalA[i] = l.p; _portalB[i] = l.q;
            i = fill[l.b]++;
            _adjTo[i] = l.a; _portalA[i] = l.p; _portalB[i] = l.q;
        }

        int count = Math.Max(_regions.Length, 1);
        _g = new float[count];
        _parent = new int[count];
        _entry = new Vector2[count];
        _seen = new int[count];
        _closed = new int[count];
        _heap = new (float, int)[Math.Max(16, n + 4)];
    }

    public NavBakeSettings Settings { get; }
    public Bounds Area { get; }
    public float CellSize => _cell;
    public int RegionCount => _regions.Length;

    public NavRegion GetRegion(int index)
    {
        var r = _regions[index];
        return new NavRegion(_ox + r.X0 * _cell, _oz + r.Z0 * _cell, _ox + (r.X1 + 1) * _cell, _oz + (r.Z1 + 1) * _cell, r.Height);
    }

    private bool Free(int x, int z) => _walk[z * _nx + x] && _regionOf[z * _nx + x] < 0;

    /// <summary>
    /// Neighbouring cells connect when both are walkable and their heights differ by at most the
    /// step height, the same upward and downward. With a step of 0.4, heights 1.0 and 1.4 connect
    /// and 1.0 and 1.5 do not; the small margin absorbs rounding.
    /// </summary>
    private bool Connected(int x0, int z0, int x1, int z1)
    {
        int a = z0 * _nx + x0, b = z1 * _nx + x1;
        return _walk[a] && _walk[b] && MathF.Abs(_height[a] - _height[b]) <= Settings.stepHeight + 1e-4f;
    }

    private void AddRuns(List<(int, int, Vector2, Vector2)> links, int r, int from, int to,
        Func<int, (int ix, int iz, int ox, int oz)> cells, bool vertical, int line)
    {
        int runStart = -1, runNb = -1;
        // Runs one index past the border, where nb stays -1, so that the last run is closed too.
        // Neighbours 7, 7, none, 9, 9 from index 0 give two portals: 0 to 2 into region 7 and 3 to
        // 5 into region 9.
        for (int i = from; i <= to + 1; i++)
        {
            int nb = -1;
            if (i <= to)
            {
                var (ix, iz, ox, oz) = cells(i);
                if (Connected(ix, iz, ox, oz)) nb = _regionOf[oz * _nx + ox];
            }
            if (nb != runNb)
            {
                if (runNb >= 0)
                {
                    Vector2 p, q;
                    if (vertical)
                    {
                        p = new Vector2(_ox + line * _cell, _oz + runStart * _cell);
                        q = new Vector2(_ox + line * _cell, _oz + i * _cell);
                    }
                    else
                    {
                        p = new Vector2(_ox + runStart * _cell, _oz + line * _cell);
                        q = new Vector2(_ox + i * _cell, _oz + line * _cell);
                    }
                    links.Add((r, runNb, p, q));
                }
                runStart = i;
                runNb = nb;
            }
        }
    }

    /// <summary>Bakes the walkable area inside <paramref name="area"/> from the level's static geometry.</summary>
    public static NavMeshData Bake(Bounds area, NavBakeSettings settings, INavGeometrySource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        settings.Validate();
        var size = area.Size;
        if (!(size.X > 0f && size.Z > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Z))
            throw new ArgumentException("The bake area must have a positive, finite size.", nameof(area));
        float cell = settings.cellSize;
        int nx = (int)MathF.Ceiling(size.X / cell), nz = (int)MathF.Ceiling(size.Z / cell);
        // Multiplied as long so the product cannot overflow before the check; past it, nx * nz
        // fits an int. At a cell size of 0.5 the limit equals 2000 by 2000 units.
        if ((long)nx * nz > 16_000_000) throw new ArgumentException("The bake area is too large for this cell size.", nameof(area));
        var height = new float[nx * nz];
        var walk = new bool[nx * nz];
        var obstructed = new bool[nx * nz];
        // The probe starts an agent's height above the area and ends one unit below it: for
        // heights 0 to 20 and an agent of 2 it runs from 22 down to -1.
        float top = area.Max.Y + settings.agentHeight;
        float depth = size.Y + settings.agentHeight + 1f;
        // The Y of a unit normal is the cosine of the slope, so steeper ground has a smaller one;
        // 45 degrees gives about 0.707.
        float minUp = MathF.Cos(settings.maxSlope * Mathf.Deg2Rad) - 1e-4f;
        var min = area.Min;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int i = z * nx + x;
                float cx = min.X + (x + 0.5f) * cell, cz = min.Z + (z + 0.5f) * cell;
                if (!source.SampleGround(new Vector3(cx, top, cz), depth, out float h, out var normal)) continue;
                height[i] = h;
                if (normal.Y < minUp) continue;
                walk[i] = true;
                // Obstacles are tested at the agent's radius directly, which is exact; the grid erosion
                // below only keeps the agent away from holes, steep ground and the area's edge.
                if (source.IsObstructed(new Vector3(cx, h, cz), MathF.Max(settings.agentRadius, cell * 0.5f), settings.stepHeight, settings.agentHeight))
                    obstructed[i] = true;
            }
        // Obstructed cells come off after the erosion. Removed before it, they would be widened by
        // the agent radius a second time, since the obstacle test has already used that radius.
        Erode(walk, nx, nz, cell, settings.agentRadius);
        for (int i = 0; i < walk.Length; i++) if (obstructed[i]) walk[i] = false;
        return new NavMeshData(settings, area, cell, nx, nz, height, walk);
    }

    /// <summary>Removes walkable cells closer than the agent radius to anything unwalkable (the area's edge included).</summary>
    private static void Erode(bool[] walk, int nx, int nz, float cell, float radius)
    {
        const float Diag = 1.41421356f;
        var d = new float[nx * nz];
        // Two-pass distance transform in cells: 0 at unwalkable cells and outside the grid, 1 per
        // straight step, 1.414 per diagonal. The first pass carries distances from lower z and x,
        // the second from the opposite side; each depends on its scan order, which visits those
        // neighbours first.
        for (int i = 0; i < d.Length; i++) d[i] = walk[i] ? float.MaxValue : 0f;
        float At(int x, int z) => x < 0 || z < 0 || x >= nx || z >= nz ? 0f : d[z * nx + x];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                ref float v = ref d[z * nx + x];
                if (v == 0f) continue;
                v = MathF.Min(v, MathF.Min(At(x - 1, z) + 1f, At(x, z - 1) + 1f));
                v = MathF.Min(v, MathF.Min(At(x - 1, z - 1) + Diag, At(x + 1, z - 1) + Diag));
            }
        for (int z = nz - 1; z >= 0; z--)
            for (int x = nx - 1; x >= 0; x--)
            {
                ref float v = ref d[z * nx + x];
                if (v == 0f) continue;
                v = MathF.Min(v, MathF.Min(At(x + 1, z) + 1f, At(x, z + 1) + 1f));
                v = MathF.Min(v, MathF.Min(At(x + 1, z + 1) + Diag, At(x - 1, z + 1) + Diag));
            }
        // d runs between cell centres, so half a cell comes off to reach the near edge of the
        // unwalkable cell. With cell and radius 0.5, d = 1 leaves 0.25 and a diagonal 1.414 leaves
        // 0.46, both removed; d = 2 leaves 0.75 and stays.
        for (int i = 0; i < d.Length; i++)
            if (walk[i] && d[i] * cell - 0.5f * cell < radius - 1e-4f) walk[i] = false;
    }

    private bool CellAt(float x, float z, out int cx, out int cz)
    {
        // Floor, not a bare cast, so a point just below the origin lands in cell -1 instead of 0.
        // The indices are set even when the result is false; SamplePosition and Constrain use them
        // then to place their search windows.
        cx = (int)MathF.Floor((x - _ox) / _cell);
        cz = (int)MathF.Floor((z - _oz) / _cell);
        return cx >= 0 && cz >= 0 && cx < _nx && cz < _nz;
    }

    /// <summary>Whether the column under the point is walkable; gives the surface height there.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        height = 0f;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z) || !CellAt(point.X, point.Z, out int x, out int z)) return false;
        int i = z * _nx + x;
        if (!_walk[i]) return false;
        height = SmoothHeight(point.X, point.Z, x, z);
        return true;
    }

    /// <summary>
    /// Height between the centres of the neighbouring walkable cells, so that motion over slopes is smooth
    /// rather than a stair of cell heights; cells across a ledge do not count.
    /// </summary>
    private float SmoothHeight(float px, float pz, int cx, int cz)
    {
        float h0 = _height[cz * _nx + cx];
        // Shifted by half a cell to count from cell centres. At 0.75 cells from the origin fx is
        // 0.25, so cell 0 weighs 0.75 and cell 1 weighs 0.25.
        float fx = (px - _ox) / _cell - 0.5f, fz = (pz - _oz) / _cell - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float sum = 0f, wsum = 0f;
        float step = Settings.stepHeight + 1e-4f;
        for (int dz = 0; dz <= 1; dz++)
            for (int dx = 0; dx <= 1; dx++)
            {
                int x = x0 + dx, z = z0 + dz;
                if (x < 0 || z < 0 || x >= _nx || z >= _nz) continue;
                int i = z * _nx + x;
                if (!_walk[i] || MathF.Abs(_height[i] - h0) > step) continue;
                float w = (dx == 1 ? tx : 1f - tx) * (dz == 1 ? tz : 1f - tz);
                sum += w * _height[i];
                wsum += w;
            }
        // Dividing by the weight actually used makes up for skipped neighbours; the bare sum would
        // sink toward 0 beside a ledge or the edge.
        return wsum > 1e-6f ? sum / wsum : h0;
    }

    private float SmoothHeightAt(Vector3 p)
    {
        CellAt(p.X, p.Z, out int x, out int z);
        x = Math.Clamp(x, 0, _nx - 1);
        z = Math.Clamp(z, 0, _nz - 1);
        return SmoothHeight(p.X, p.Z, x, z);
    }

    private int RegionAt(Vector3 p) => CellAt(p.X, p.Z, out int x, out int z) ? _regionOf[z * _nx + x] : -1;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (3D distance).</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(maxDistance >= 0f)) return false;
        if (TryGetHeight(point, out float own) && MathF.Abs(own - point.Y) <= maxDistance)
        {
            // Standing on the mesh; a nearer point in a neighbouring column could only be a ledge below or above.
            hit.hit = true;
            hit.position = new Vector3(point.X, own, point.Z);
            hit.distance = MathF.Abs(own - point.Y);
            // A surface more than one cell above or below the point is only a candidate: it seeds
            // best, and the search below may still find something closer.
            if (hit.distance <= _cell) return true;
        }
        float best = hit.hit ? hit.distance * hit.distance : float.MaxValue;
        Vector3 bestP = hit.position;
        int window = (int)MathF.Ceiling(maxDistance / _cell) + 1;
        // Short ranges scan cells, long ones scan regions. At a cell size of 0.5 a range of 5
        // gives a window of 11 and scans cells, while the 1e6 that FindPath passes for the end
        // scans regions.
        if (window <= 12)
        {
            CellAt(point.X, point.Z, out int cx, out int cz);
            int x0 = Math.Max(cx - window, 0), x1 = Math.Min(cx + window, _nx - 1);
            int z0 = Math.Max(cz - window, 0), z1 = Math.Min(cz + window, _nz - 1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * _nx + x;
                    if (!_walk[i]) continue;
                    var p = ClampToCells(point, x, z, x, z, _height[i]);
                    float dsq = Vector3.DistanceSquared(p, point);
                    if (dsq < best) { best = dsq; bestP = p; }
                }
        }
        else
        {
            float limitSq = maxDistance * maxDistance;
            for (int r = 0; r < _regions.Length; r++)
            {
                ref var g = ref _regions[r];
                float mx = _ox + g.X0 * _cell, Mx = _ox + (g.X1 + 1) * _cell, mz = _oz + g.Z0 * _cell, Mz = _oz + (g.Z1 + 1) * _cell;
                float dx = MathF.Max(0f, MathF.Max(mx - point.X, point.X - Mx)), dz = MathF.Max(0f, MathF.Max(mz - point.Z, point.Z - Mz));
                float planar = dx * dx + dz * dz;
                // Ground distance never exceeds the 3D distance, so a region already too far on
                // the plane is skipped before its height is looked up.
                if (planar > limitSq || planar > best) continue;
                var p = ClampToCells(point, g.X0, g.Z0, g.X1, g.Z1, 0f);
                TryGetHeight(p, out p.Y);
                float dsq = Vector3.DistanceSquared(p, point);
                if (dsq < best) { best = dsq; bestP = p; }
            }
        }
        if (best > maxDistance * maxDistance) return false;
        hit.hit = true;
        if (TryGetHeight(bestP, out float smooth)) bestP.Y = smooth;
        hit.position = bestP;
        hit.distance = Vector3.Distance(point, bestP);
        return true;
    }

    /// <summary>Point clamped into the cell rectangle, kept a hair inside so it looks up the same cells.</summary>
    private Vector3 ClampToCells(Vector3 p, int x0, int z0, int x1, int z1, float height)
    {
        // A point exactly on the upper border would floor into the next cell, which may be
        // unwalkable. At a cell size of 0.5 the inset is 0.0005.
        float inset = _cell * 1e-3f;
        float x = Math.Clamp(p.X, _ox + x0 * _cell + inset, _ox + (x1 + 1) * _cell - inset);
        float z = Math.Clamp(p.Z, _oz + z0 * _cell + inset, _oz + (z1 + 1) * _cell - inset);
        return new Vector3(x, height, z);
    }

    /// <summary>
    /// Moves from a point on the mesh toward a wanted point, staying on the mesh: where the wanted point is
    /// off the mesh (or over a ledge higher than a step), the result is the nearest walkable point beside it,
    /// so motion slides along the edge.
    /// </summary>
    public bool Constrain(Vector3 from, Vector3 wanted, out Vector3 result)
    {
        result = wanted;
        if (!float.IsFinite(wanted.X) || !float.IsFinite(wanted.Z)) return false;
        bool fromOn = TryGetHeight(from, out float fromH);
        // The wanted point is taken as it is when the height change fits a step. Within one region
        // a larger change passes too, since its cells are joined by steps, as on a long move up a
        // ramp.
        if (TryGetHeight(wanted, out float h) && (!fromOn || MathF.Abs(h - fromH) <= Settings.stepHeight + 1e-3f || SameRegion(from, wanted)))
        {
            result = new Vector3(wanted.X, h, wanted.Z);
            return true;
        }
        float move = MathF.Sqrt((wanted.X - from.X) * (wanted.X - from.X) + (wanted.Z - from.Z) * (wanted.Z - from.Z));
        // The window around the wanted point normally reaches back to the start, so the start's
        // own cell is a candidate; the cap of 12 bounds the cost of a very long move.
        int window = Math.Clamp((int)MathF.Ceiling(move / _cell) + 1, 1, 12);
        CellAt(wanted.X, wanted.Z, out int cx, out int cz);
        float best = float.MaxValue;
        var bestP = from;
        int x0 = Math.Max(cx - window, 0), x1 = Math.Min(cx + window, _nx - 1);
        int z0 = Math.Max(cz - window, 0), z1 = Math.Min(cz + window, _nz - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = z * _nx + x;
                if (!_walk[i]) continue;
                // Cells more than a step from the start's height are passed over, so sliding along
                // an edge does not jump to another level.
                if (fromOn && MathF.Abs(_height[i] - fromH) > Settings.stepHeight + 1e-3f) continue;
                var p = ClampToCells(wanted, x, z, x, z, _height[i]);
                float dsq = (p.X - wanted.X) * (p.X - wanted.X) + (p.Z - wanted.Z) * (p.Z - wanted.Z);
                if (dsq < best) { best = dsq; bestP = p; }
            }
        if (best == float.MaxValue)
        {
            // With no candidate in the window the mover stays where it was, at mesh height. If the
            // start is off the mesh as well, the call fails and result still holds the wanted
            // point.
            if (!fromOn) return false;
            result = new Vector3(from.X, fromH, from.Z);
            return true;
        }
        bestP.Y = SmoothHeightAt(bestP);
        result = bestP;
        return true;
    }

    private bool SameRegion(Vector3 a, Vector3 b)
    {
        int ra = RegionAt(a);
        return ra >= 0 && ra == RegionAt(b);
    }

    /// <summary>
    /// Searches a path from <paramref name="start"/> to <paramref name="end"/>. Both are first moved to the
    /// nearest walkable point; an unreachable end gives a partial path to the reachable point closest to it.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (_regions.Length == 0) return false;
        if (!SamplePosition(start, MathF.Max(2f, Settings.agentRadius * 4f), out var sh)) return false;
        if (!SamplePosition(end, 1e6f, out var eh)) return false;
        var s = sh.position;
        var e = eh.position;
        // An end that had to be moved further than the agent's height, or a cell if that is
        // larger, still gets a path, but a partial one.
        bool complete = eh.distance <= MathF.Max(_cell, Settings.agentHeight);
        int rs = RegionAt(s), re = RegionAt(e);
        if (rs < 0 || re < 0) return false;

        int goal = Search(rs, re, new Vector2(s.X, s.Z), new Vector2(e.X, e.Z));
        if (goal != re)
        {
            complete = false;
            var g = _regions[goal];
            e = ClampToCells(e, g.X0, g.Z0, g.X1, g.Z1, 0f);
            TryGetHeight(e, out e.Y);
        }

        _chain.Clear();
        for (int r = goal; r != -1; r = _parent[r]) _chain.Add(r);
        _chain.Reverse();

        _left.Clear(); _right.Clear();
        var s2 = new Vector2(s.X, s.Z);
        var e2 = new Vector2(e.X, e.Z);
        _left.Add(s2); _right.Add(s2);
        for (int i = 0; i + 1 < _chain.Count; i++)
        {
            int a = _chain[i], b = _chain[i + 1];
            FindPortal(a, b, _entry[b], out var p, out var q);
            // The funnel needs left and right to mean the same at each portal. The line between
            // the region centres stands for the travel direction, and the portal end with a
            // positive cross lies to its left.
            var dir = _regions[b].Center - _regions[a].Center;
            var mid = (p + q) * 0.5f;
            if (Cross(dir, p - mid) > 0f) { _left.Add(p); _right.Add(q); }
            else { _left.Add(q); _right.Add(p); }
        }
        _left.Add(e2); _right.Add(e2);
        StringPull();

        for (int i = 0; i < _points.Count; i++)
        {
            // Inner corners are portal ends and lie on cell corners, where the lookup takes the
            // cell toward +x and +z. If that one is not walkable, stepping back a quarter cell
            // tries the diagonally opposite one; the start's height is the last resort.
            var p2 = _points[i];
            float y;
            if (i == 0) y = s.Y;
            else if (i == _points.Count - 1) y = e.Y;
            else if (!TryGetHeight(new Vector3(p2.X, 0f, p2.Y), out y) &&
                     !TryGetHeight(new Vector3(p2.X - _cell * 0.25f, 0f, p2.Y - _cell * 0.25f), out y)) y = s.Y;
            path._corners.Add(new Vector3(p2.X, y, p2.Y));
        }
        path.Status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        return true;
    }

    private void FindPortal(int a, int b, Vector2 hint, out Vector2 p, out Vector2 q)
    {
        // Between two regions there can be several portals; the search entered b through the one nearest its entry point.
        float best = float.MaxValue;
        p = q = default;
        for (int k = _adjStart[a]; k < _adjStart[a + 1]; k++)
        {
            if (_adjTo[k] != b) continue;
            float d = Vector2.DistanceSquared(ClosestOnSegment(hint, _portalA[k], _portalB[k]), hint);
            if (d < best) { best = d; p = _portalA[k]; q = _portalB[k]; }
        }
    }

    private int Search(int start, int goal, Vector2 s, Vector2 e)
    {
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        int stamp = _stamp;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _entry[start] = s;
        _seen[start] = stamp;
        Push(Vector2.Distance(s, e), start);
        int bestNode = start;
        float bestH = Vector2.Distance(s, e);
        while (_heapCount > 0)
        {
            int cur = Pop();
            // A region is pushed again when a cheaper way in turns up. Its older entries stay in
            // the heap and are dropped here once the region is closed.
            if (_closed[cur] == stamp) continue;
            _closed[cur] = stamp;
            // Tested on removal, not on discovery, so a cheaper way into the goal can still
            // replace the first one found.
            if (cur == goal) return goal;
            float h = Vector2.Distance(_entry[cur], e);
            // Remembers the region entered closest to the target, which is returned when the heap
            // runs dry before the goal is reached.
            if (h < bestH) { bestH = h; bestNode = cur; }
            var from = _entry[cur];
            for (int k = _adjStart[cur]; k < _adjStart[cur + 1]; k++)
            {
                int nb = _adjTo[k];
                if (_closed[nb] == stamp) continue;
                // Cost is measured between portal points: the point nearest to where the current
                // region was entered or, for the goal, the one nearest to the target. StringPull
                // later straightens the line within the chosen regions.
                var pt = nb == goal ? ClosestOnSegment(e, _portalA[k], _portalB[k]) : ClosestOnSegment(from, _portalA[k], _portalB[k]);
                float ng = _g[cur] + Vector2.Distance(from, pt);
                if (_seen[nb] == stamp && ng >= _g[nb]) continue;
                _seen[nb] = stamp;
                _g[nb] = ng;
                _parent[nb] = cur;
                _entry[nb] = pt;
                float f = ng + (nb == goal ? Vector2.Distance(pt, e) : Vector2.Distance(pt, e));
                Push(f, nb);
            }
        }
        return bestNode;
    }

    private void Push(float f, int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].f <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, node);
    }

    private int Pop()
    {
        // The heap must not be empty. Its last entry is lifted out and sinks from the root to its
        // place; when none remain there is nothing to write back.
        int result = _heap[0].node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int l = i * 2 + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && _heap[r].f < _heap[l].f ? r : l;
            if (_heap[m].f >= last.f) break;
            _heap[i] = _heap[m];
            i = m;
        }
        if (_heapCount > 0) _heap[i] = last;
        return result;
    }

    /// <summary>Funnel over the portal sequence: the shortest line inside the corridor of regions.</summary>
    private void StringPull()
    {
        _points.Clear();
        var apex = _left[0];
        var left = _left[0];
        var right = _right[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        _points.Add(apex);
        int n = _left.Count;
        for (int i = 1; i < n; i++)
        {
            var nl = _left[i];
            var nr = _right[i];
            // Right side: tighten when the new right point lies left of (inside) the current right edge.
            if (Cross(right - apex, nr - apex) >= 0f)
            {
                // A right edge equal to the apex has no direction yet, so the new point is taken
                // as it is. Otherwise it must stay to the right of the left edge. If it crosses,
                // the path bends at the left corner, which becomes the new apex, and the scan
                // resumes at the portal after it. The left side below mirrors this.
                if (apex == right || Cross(left - apex, nr - apex) < 0f)
                {
                    right = nr; rightIndex = i;
                }
                else
                {
                    apex = left; apexIndex = leftIndex;
                    AddPoint(apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(left - apex, nl - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, nl - apex) > 0f)
                {
                    left = nl; leftIndex = i;
                }
                else
                {
                    apex = right; apexIndex = rightIndex;
                    AddPoint(apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddPoint(_left[n - 1]);
    }

    private void AddPoint(Vector2 p)
    {
        // Points within 1e-5 of the last one are dropped, so an end that falls on a corner adds no
        // zero-length leg. A path that ends where it starts therefore has one point.
        if (_points.Count > 0 && Vector2.DistanceSquared(_points[^1], p) < 1e-10f) return;
        _points.Add(p);
    }

    /// <summary>z-up 2D cross on the ground plane: positive when b lies to the left of a (x right, z forward).</summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float l = ab.LengthSquared();
        // Dividing by a length this close to zero would be meaningless, so one end stands for the
        // whole segment.
        if (l < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / l, 0f, 1f);
        return a + ab * t;
    }
}
