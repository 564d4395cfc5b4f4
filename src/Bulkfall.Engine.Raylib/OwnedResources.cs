namespace Bulkfall.Engine.Raylib;

/// <summary>
/// The resources a backend has handed out and still owns. Each leaves the set when it is disposed, and the
/// backend disposes what is left when it shuts down, while its device is still open.
/// </summary>
/// <typeparam name="T">The kind of resource.</typeparam>
internal sealed class OwnedResources<T>
    where T : class, IDisposable
{
    private readonly List<T> _items = [];

    /// <summary>The resources still alive, oldest first.</summary>
    public IReadOnlyList<T> Items => _items;

    /// <summary>Creates a resource through <paramref name="create"/>, which is given the callback its disposal must run.</summary>
    public T Add(Func<Action<T>, T> create)
    {
        var item = create(released => _items.Remove(released));
        _items.Add(item);
        return item;
    }

    /// <summary>Disposes every resource still alive.</summary>
    public void DisposeAll()
    {
        foreach (var item in _items.ToList())
        {
            item.Dispose();
        }
    }
}
