using Steelborne.Engine.Mathematics;

namespace Steelborne.Engine.Physics;

/// <summary>
/// Broad phase: entries bucketed by the ground-plane columns their bounds cover. Entries that would cover
/// very many columns (ground, long walls) sit in one list that every query sees. Buckets are linked lists
/// in one node array with a free list, so moving entries allocates nothing once the working set is reached.
/// </summary>
internal sealed class SpatialHash
{
    private struct Entry
    {
        public int X0, X1, Z0, Z1;
        public bool Big;
        public bool Inserted;
        /// <summary>Place in the list of large entries, so that removing one is O(1).</summary>
        public int BigIndex;
    }

    private const int BigSpan = 24;
    private const int FarCell = 1 << 20;
    private readonly float _cell;
    private readonly float _invCell;
    private readonly Dictionary<long, int> _cells = new(1024, CellKeyComparer.Instance);
    private int[] _nodeSlot = new int[1024];
    private int[] _nodeNext = new int[1024];
    private int _nodeCount;
    private int _freeNode = -1;
    private readonly List<int> _big = new();
    private Entry[] _entries = new Entry[64];
    private int[] _stamp = new int[64];
    private int _stampValue;
    private int _minX = int.MaxValue, _maxX = int.MinValue, _minZ = int.MaxValue, _maxZ = int.MinValue;

    public SpatialHash(float cellSize)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        _cell = cellSize;
        _invCell = 1f / cellSize;
    }

    public float CellSize => _cell;

    /// <summary>Columns visited by the last ray walk.</summary>
    internal int LastWalkColumns { get; private set; }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private void Ensure(int slot)
    {
        if (slot < _entries.Length) return;
        int n = Math.Max(_entries.Length * 2, slot + 1);
        Array.Resize(ref _entries, n);
        Array.Resize(ref _stamp, n);
    }

    private void Range(in Bounds b, out int x0, out int x1, out int z0, out int z1)
    {
        var min = b.Min; var max = b.Max;
        x0 = FloorToInt(min.X * _invCell); x1 = FloorToInt(max.X * _invCell);
        z0 = FloorToInt(min.Z * _invCell); z1 = FloorToInt(max.Z * _invCell);
    }

    private static int FloorToInt(float v)
    {
        if (!(v > -1e9f)) return -1_000_000_000;
        if (!(v < 1e9f)) return 1_000_000_000;
        return (int)MathF.Floor(v);
    }

    /// <summary>Inserts or moves an entry; touches the buckets only when its column range changed.</summary>
    public void Update(int slot, in Bounds bounds)
    {
        Ensure(slot);
        Range(bounds, out int x0, out int x1, out int z0, out int z1);
        // Huge entries, and entries absurdly far out (or not finite), are kept out of the columns: the ray
        // walk stays within the populated area.
        bool big = (long)(x1 - x0) > BigSpan || (long)(z1 - z0) > BigSpan ||
                   Math.Abs((long)x0) > FarCell || Math.Abs((long)x1) > FarCell || Math.Abs((long)z0) > FarCell || Math.Abs((long)z1) > FarCell;
        ref var e = ref _entries[slot];
        if (e.Inserted && e.Big == big && (big || (e.X0 == x0 && e.X1 == x1 && e.Z0 == z0 && e.Z1 == z1))) return;
        if (e.Inserted) Remove(slot);
        e.X0 = x0; e.X1 = x1; e.Z0 = z0; e.Z1 = z1; e.Big = big; e.Inserted = true;
        if (big)
        {
            e.BigIndex = _big.Count;
            _big.Add(slot);
            return;
        }
        _minX = Math.Min(_minX, x0); _maxX = Math.Max(_maxX, x1);
        _minZ = Math.Min(_minZ, z0); _maxZ = Math.Max(_maxZ, z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                long key = Key(x, z);
                int head = _cells.TryGetValue(key, out int h) ? h : -1;
                _cells[key] = NewNode(slot, head);
            }
    }

    private int NewNode(int slot, int next)
    {
        int i;
        if (_freeNode >= 0)
        {
            i = _freeNode;
            _freeNode = _nodeNext[i];
        }
        else
        {
            if (_nodeCount == _nodeSlot.Length)
            {
                Array.Resize(ref _nodeSlot, _nodeSlot.Length * 2);
                Array.Resize(ref _nodeNext, _nodeNext.Length * 2);
            }
            i = _nodeCount++;
        }
        _nodeSlot[i] = slot;
        _nodeNext[i] = next;
        return i;
    }

    public void Remove(int slot)
    {
        if (slot >= _entries.Length) return;
        ref var e = ref _entries[slot];
        if (!e.Inserted) return;
        e.Inserted = false;
        if (e.Big)
        {
            int last = _big.Count - 1;
            int moved = _big[last];
            _big[e.BigIndex] = moved;
            _entries[moved].BigIndex = e.BigIndex;
            _big.RemoveAt(last);
            return;
        }
        for (int z = e.Z0; z <= e.Z1; z++)
            for (int x = e.X0; x <= e.X1; x++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out int head)) continue;
                int prev = -1;
                for (int i = head; i >= 0; prev = i, i = _nodeNext[i])
                {
                    if (_nodeSlot[i] != slot) continue;
                    int next = _nodeNext[i];
                    if (prev >= 0) _nodeNext[prev] = next;
                    else if (next >= 0) _cells[key] = next;
                    else _cells.Remove(key);
                    _nodeNext[i] = _freeNode;
                    _freeNode = i;
                    break;
                }
            }
    }

    /// <summary>Shrinks the populated area to the entries present now (it only grows between calls).</summary>
    public void RecomputeExtent()
    {
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        for (int i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Inserted || e.Big) continue;
            _minX = Math.Min(_minX, e.X0); _maxX = Math.Max(_maxX, e.X1);
            _minZ = Math.Min(_minZ, e.Z0); _maxZ = Math.Max(_maxZ, e.Z1);
        }
    }

    /// <summary>Appends every entry whose columns meet the bounds, once each, in no particular order.</summary>
    public void Query(in Bounds bounds, List<int> result)
    {
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        int stamp = _stampValue;
        for (int i = 0; i < _big.Count; i++)
        {
            int s = _big[i];
            _stamp[s] = stamp;
            result.Add(s);
        }
        Range(bounds, out int x0, out int x1, out int z0, out int z1);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 4L * (_cells.Count + 1))
        {
            // A query wider than the populated area: walk the buckets instead of the columns.
            foreach (var pair in _cells)
            {
                int x = (int)(pair.Key >> 32), z = (int)(pair.Key & 0xffffffff);
                if (x < x0 || x > x1 || z < z0 || z > z1) continue;
                Collect(pair.Value, stamp, result);
            }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (_cells.TryGetValue(Key(x, z), out int head))
                    Collect(head, stamp, result);
    }

    private void Collect(int head, int stamp, List<int> result)
    {
        for (int i = head; i >= 0; i = _nodeNext[i])
        {
            int s = _nodeSlot[i];
            if (_stamp[s] == stamp) continue;
            _stamp[s] = stamp;
            result.Add(s);
        }
    }

    /// <summary>
    /// Visits the entries along a ray, column by column from the origin; stops once the next column starts
    /// beyond the visitor's best distance. Large entries come first.
    /// </summary>
    public void WalkRay<T>(System.Numerics.Vector3 o, System.Numerics.Vector3 d, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (++_stampValue == int.MaxValue) { Array.Clear(_stamp); _stampValue = 1; }
        int stamp = _stampValue;
        float best = maxDistance;
        for (int i = 0; i < _big.Count; i++)
        {
            int s = _big[i];
            _stamp[s] = stamp;
            best = MathF.Min(best, visitor.Visit(s));
        }
        if (_minX > _maxX) return;
        // Clip to the populated columns.
        float tEnter = 0f, tExit = maxDistance;
        if (!RaySlab.Clip(o.X, d.X, _minX * _cell, (_maxX + 1) * _cell, ref tEnter, ref tExit)) return;
        if (!RaySlab.Clip(o.Z, d.Z, _minZ * _cell, (_maxZ + 1) * _cell, ref tEnter, ref tExit)) return;
        if (tEnter > best) return;
        var p = o + d * tEnter;
        int ix = Math.Clamp(FloorToInt(p.X * _invCell), _minX, _maxX);
        int iz = Math.Clamp(FloorToInt(p.Z * _invCell), _minZ, _maxZ);
        int stepX = d.X > 0 ? 1 : -1, stepZ = d.Z > 0 ? 1 : -1;
        float tMaxX = MathF.Abs(d.X) > 1e-9f ? ((ix + (stepX > 0 ? 1 : 0)) * _cell - o.X) / d.X : float.MaxValue;
        float tMaxZ = MathF.Abs(d.Z) > 1e-9f ? ((iz + (stepZ > 0 ? 1 : 0)) * _cell - o.Z) / d.Z : float.MaxValue;
        float dX = MathF.Abs(d.X) > 1e-9f ? _cell / MathF.Abs(d.X) : float.MaxValue;
        float dZ = MathF.Abs(d.Z) > 1e-9f ? _cell / MathF.Abs(d.Z) : float.MaxValue;
        LastWalkColumns = 0;
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            LastWalkColumns++;
            if (_cells.TryGetValue(Key(ix, iz), out int head))
            {
                for (int i = head; i >= 0; i = _nodeNext[i])
                {
                    int s = _nodeSlot[i];
                    if (_stamp[s] == stamp) continue;
                    _stamp[s] = stamp;
                    best = MathF.Min(best, visitor.Visit(s));
                }
            }
            float next = MathF.Min(tMaxX, tMaxZ);
            if (next > best || next > tExit) break;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += dX; }
            else { iz += stepZ; tMaxZ += dZ; }
        }
    }
}
