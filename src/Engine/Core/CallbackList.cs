namespace ValleyDrive.Engine;

/// <summary>
/// The components that currently take one callback, kept in run order (type order, then creation).
/// Adds made while the list is being walked join at the next walk; removals only mark.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private readonly List<Component> _items = [];
    private readonly List<Component> _pending = [];
    private int _removed;

    public int Count => _items.Count - _removed + _pending.Count;

    public void Add(Component c) => _pending.Add(c);

    public void Remove(Component c)
    {
        if (_pending.Remove(c)) return;
        int i = _items.IndexOf(c);
        if (i >= 0 && _items[i] is not null) { _items[i] = null!; _removed++; }
    }

    /// <summary>Merges pending adds and drops removed entries, then returns the list to walk by index (entries may be null).</summary>
    public List<Component> Prepare()
    {
        if (_removed > 0)
        {
            _items.RemoveAll(x => x is null);
            _removed = 0;
        }
        if (_pending.Count > 0)
        {
            foreach (var c in _pending)
            {
                int i = _items.BinarySearch(c, RunOrder.Instance);
                _items.Insert(i < 0 ? ~i : i, c);
            }
            _pending.Clear();
        }
        return _items;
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
