namespace Bulkfall.Engine.Core;

/// <summary>
/// Components that receive one per-frame callback, in the order they were enabled. Removal during a
/// pass leaves a hole that is closed after the pass, so iterating never allocates and never skips.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> _items = [];
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Component component) => _items.Add(component);

    public void Remove(Component component)
    {
        var index = _items.IndexOf(component);
        if (index >= 0)
        {
            _items[index] = null;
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
        if (_hasHoles)
        {
            _items.RemoveAll(static c => c is null);
            _hasHoles = false;
        }
    }
}
