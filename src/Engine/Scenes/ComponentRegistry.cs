using System.Collections;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// A system's set of enabled components with O(1) add and remove: each member keeps its slot, and a removal
/// moves the last member into the freed slot. Order is not kept. A component belongs to at most one registry,
/// since the slot lives on the component.
/// </summary>
internal sealed class ComponentRegistry<T> : IReadOnlyList<T> where T : Component
{
    private T[] _items = new T[16];
    private int _count;

    public int Count => _count;

    public T this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(T item)
    {
        int slot = item._registrySlot;
        return (uint)slot < (uint)_count && ReferenceEquals(_items[slot], item);
    }

    /// <summary>Adds the component unless it is already a member.</summary>
    public bool Add(T item)
    {
        if (Contains(item)) return false;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        item._registrySlot = _count++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int slot = item._registrySlot;
        int last = --_count;
        var moved = _items[last];
        _items[slot] = moved;
        moved._registrySlot = slot;
        _items[last] = null!;
        item._registrySlot = -1;
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) _items[i]._registrySlot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return _items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
