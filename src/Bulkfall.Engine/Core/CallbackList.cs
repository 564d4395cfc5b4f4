namespace Bulkfall.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Each component keeps its place
/// on the list (in its <see cref="CallbackSlots"/>), so removal finds it at once. Removal leaves a hole that one sweep
/// closes after the pass, so iterating never allocates and never skips, and the order stays.
/// </summary>
/// <param name="slot">Which of a component's slots holds its place on this list.</param>
internal sealed class CallbackList(int slot)
{
    private readonly List<Component?> _items = [];
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Component component)
    {
        _items.Add(component);
        component.CallbackSlots[slot] = _items.Count;
    }

    public void Remove(Component component)
    {
        var index = component.CallbackSlots[slot] - 1;
        if (index >= 0)
        {
            _items[index] = null;
            component.CallbackSlots[slot] = 0;
            _hasHoles = true;
        }
    }

    /// <summary>Calls <paramref name="callback"/> on every live entry present when the pass began.</summary>
    public void Run(Callback callback)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _items[i];
            if (component is not null && !component.IsDestroyed)
            {
                component.Dispatch(callback);
            }
        }

        Compact();
    }

    private void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }

        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } component)
            {
                _items[kept++] = component;
                component.CallbackSlots[slot] = kept;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _hasHoles = false;
    }
}
