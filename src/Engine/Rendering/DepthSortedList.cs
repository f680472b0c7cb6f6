namespace Steelborne.Engine.Rendering;

/// <summary>
/// Items to draw with blending, put in order back to front: the farthest first, items at equal depth in the order
/// they were added (so the picture does not flicker between frames). The arrays are kept and only grow, so a warm
/// frame allocates nothing.
/// </summary>
public sealed class DepthSortedList<T>
{
    private SortKey[] _keys = new SortKey[32];
    private T[] _items = new T[32];

    public int Count { get; private set; }

    public ref readonly T this[int index] => ref _items[index];

    public float DepthAt(int index) => _keys[index].Depth;

    public void Clear() => Count = 0;

    /// <summary>Adds an item at <paramref name="depth"/> (any growing measure of distance from the eye).</summary>
    public void Add(in T item, float depth)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        _keys[Count] = new SortKey(float.IsNaN(depth) ? float.MaxValue : depth, Count);
        _items[Count] = item;
        Count++;
    }

    public void SortBackToFront() => Array.Sort(_keys, _items, 0, Count);

    private readonly struct SortKey(float depth, int order) : IComparable<SortKey>
    {
        public readonly float Depth = depth;
        private readonly int _order = order;

        public int CompareTo(SortKey other)
        {
            int c = other.Depth.CompareTo(Depth);
            return c != 0 ? c : _order.CompareTo(other._order);
        }
    }
}
