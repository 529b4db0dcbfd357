namespace ValleyDrive.Engine.Core;

/// <summary>
/// The components that currently take one callback, kept in run order (type order, then creation).
/// Adds made while the list is being walked join at the next walk; removals only mark.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    internal struct Entry
    {
        public Component Component;
        public T Target;
    }

    private Entry[] _items = new Entry[16];
    private int _count;
    private readonly List<Component> _pending = [];
    private int _removed;

    public int Count => _count - _removed + _pending.Count;

    public void Add(Component c) => _pending.Add(c);

    public void Remove(Component c)
    {
        if (_pending.Remove(c)) return;
        for (int i = 0; i < _count; i++)
            if (ReferenceEquals(_items[i].Component, c)) { _items[i] = default; _removed++; return; }
    }

    /// <summary>Merges pending adds and drops removed entries, then gives the entries to walk (a removed one has a null component).</summary>
    public ReadOnlySpan<Entry> Prepare()
    {
        if (_removed > 0)
        {
            int j = 0;
            for (int i = 0; i < _count; i++) if (_items[i].Component is not null) _items[j++] = _items[i];
            Array.Clear(_items, j, _count - j);
            _count = j;
            _removed = 0;
        }
        if (_pending.Count > 0)
        {
            foreach (var c in _pending) Insert(c);
            _pending.Clear();
        }
        return new ReadOnlySpan<Entry>(_items, 0, _count);
    }

    private void Insert(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // Most adds come in creation order, so search from the end.
        int i = _count;
        while (i > 0 && RunOrder.Instance.Compare(_items[i - 1].Component, c) > 0) i--;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = new Entry { Component = c, Target = (T)(object)c };
        _count++;
    }
}

internal sealed class RunOrder : IComparer<Component>
{
    public static readonly RunOrder Instance = new();

    public int Compare(Component? a, Component? b)
    {
        int c = a!.Order.CompareTo(b!.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
