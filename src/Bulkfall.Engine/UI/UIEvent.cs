using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// An event of a control (a button's click): the calls authored in the scene, then the listeners added
/// from code, in the order they were added. Listeners may add or remove listeners while it runs; the
/// change applies from the next invocation.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    [SerializeField]
    private List<PersistentCall> _calls = [];

    private Action? _listeners;

    /// <summary>The calls authored in the scene or template.</summary>
    public List<PersistentCall> Calls => _calls ??= [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => _listeners += listener;

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action listener) => _listeners -= listener;

    /// <summary>Removes every listener added from code (the authored calls stay).</summary>
    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Adds a listener and returns the subscription; disposing it removes the listener.</summary>
    public IDisposable Subscribe(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        AddListener(listener);
        return new Subscription(this, listener);
    }

    /// <summary>Runs the authored calls, then the listeners; an exception in one is logged and the rest still run.</summary>
    public void Invoke() => Invoke(null);

    /// <summary>As <see cref="Invoke()"/>, logging to the log of <paramref name="sender"/>'s world.</summary>
    internal void Invoke(Component? sender) =>
        UIEventInvocation.Invoke<Action, object?>(Calls, _listeners, null, static (listener, _) => listener(), Logger.Of(sender?.SceneObject));

    private sealed class Subscription(UIEvent owner, Action listener) : IDisposable
    {
        private UIEvent? _owner = owner;

        public void Dispose()
        {
            _owner?.RemoveListener(listener);
            _owner = null;
        }
    }
}
