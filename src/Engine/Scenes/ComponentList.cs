namespace Steelborne.Engine.Scenes;

/// <summary>
/// An ordered list of live components that tolerates removal during iteration: removed slots are
/// nulled and squeezed out after a pass once they are a good share of the list, so the frame's order
/// never shifts under a running loop and a switch costs O(1) however many components the host holds.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _iterating;

    public int Count => _count;

    public Component? this[int i] => _items[i];

    public int Add(Component c)
    {
        if (_count == _items.Length)
        {
            // Squeezing pays off only when it frees a good share; otherwise grow.
            if (_iterating == 0 && _holes * 2 >= _count) Compact(null);
            else Array.Resize(ref _items, _items.Length * 2);
        }
        _items[_count] = c;
        return _count++;
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index >= _count) return;
        _items[index] = null;
        if (_iterating == 0 && index == _count - 1)
        {
            _count--;
            return;
        }
        // Holes are skipped by the loops and squeezed out after the next pass.
        _holes++;
    }

    public void BeginIteration() => _iterating++;

    /// <summary>Ends a pass; compacts and lets each moved component learn its new index.</summary>
    public void EndIteration(Action<Component, int>? reindex)
    {
        _iterating--;
        if (_iterating == 0 && _holes > 0 && _holes * 4 >= _count) Compact(reindex);
    }

    private Action<Component, int>? _reindex;

    public void SetReindex(Action<Component, int> reindex) => _reindex = reindex;

    private void Compact(Action<Component, int>? reindex)
    {
        reindex ??= _reindex;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            if (w != r)
            {
                _items[w] = c;
                reindex?.Invoke(c, w);
            }
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = 0;
    }
}
