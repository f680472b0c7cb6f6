using System.Collections;

namespace Steelborne.Engine.Scenes;

/// <summary>
/// A system's enabled components in the order they were added, with O(1) add and remove: a removal leaves a
/// hole (a null slot readers skip) and holes are squeezed out once they are a good share of the list, never
/// during a pass. A component belongs to at most one registry, since the slot lives on the component.
/// </summary>
internal sealed class OrderedComponentRegistry<T> : IEnumerable<T> where T : Component
{
    private T?[] _items = new T?[8];
    private int _count;
    private int _holes;
    private int _iterating;

    /// <summary>Slots in use, holes included.</summary>
    public int Count => _count;

    /// <summary>Members, holes excluded.</summary>
    public int LiveCount => _count - _holes;

    /// <summary>The member at a slot, or null for a hole.</summary>
    public T? this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(T item)
    {
        int slot = item._registrySlot;
        return (uint)slot < (uint)_count && ReferenceEquals(_items[slot], item);
    }

    public bool Add(T item)
    {
        if (Contains(item)) return false;
        if (_count == _items.Length)
        {
            // Squeezing pays off only when it frees a good share; otherwise grow.
            if (_iterating == 0 && _holes * 2 >= _count) Compact();
            else Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = item;
        item._registrySlot = _count++;
        return true;
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int slot = item._registrySlot;
        _items[slot] = null;
        item._registrySlot = -1;
        if (_iterating == 0 && slot == _count - 1) _count--;
        else _holes++;
        return true;
    }

    /// <summary>Starts a pass: until it ends, slots stay where they are.</summary>
    public void BeginIteration() => _iterating++;

    public void EndIteration()
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0 && _holes * 4 >= _count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            if (w != r)
            {
                _items[w] = c;
                c._registrySlot = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++)
            if (_items[i] is { } c) yield return c;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
