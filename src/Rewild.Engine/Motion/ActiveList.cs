namespace Rewild.Engine.Motion;

/// <summary>
/// The enabled components of one kind that the motion system pumps. Components join in OnEnable and leave in
/// OnDisable, also while the list is being walked: a leaver's slot is emptied and the list is compacted after the walk.
/// </summary>
internal sealed class ActiveList<T> where T : class
{
    private readonly List<T?> _items = new();
    private bool _holes;

    public int Count => _items.Count;
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        _items.RemoveAll(x => x is null);
        _holes = false;
    }

    public int LiveCount => _items.Count(x => x is not null);
}
