namespace Bulkfall.Engine.Physics;

/// <summary>
/// Items in the order they were added, each knowing its place, so removing one finds it at once. Removal leaves
/// a hole (a null entry) until <see cref="Compact"/> closes them all in one sweep, keeping the order.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T?> _items = [];
    private bool _hasHoles;

    /// <summary>The entries, holes included.</summary>
    public int Count => _items.Count;

    /// <summary>The entry at <paramref name="index"/>, or null for a hole.</summary>
    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.Slot >= 0)
        {
            _items[item.Slot] = null;
            item.Slot = -1;
            _hasHoles = true;
        }
    }

    public void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } item)
            {
                item.Slot = kept;
                _items[kept++] = item;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _hasHoles = false;
    }
}
