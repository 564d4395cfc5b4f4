using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.UI;

/// <summary>
/// An event that carries a value (a slider's new value): the authored calls (which get the value when
/// they have no fixed argument), then the listeners added from code.
/// </summary>
/// <typeparam name="T">The value's type.</typeparam>
[Serializable]
public sealed class UIEvent<T>
{
    [SerializeField]
    private List<PersistentCall> _calls = [];

    private Action<T>? _listeners;

    /// <summary>The calls authored in the scene or template.</summary>
    public List<PersistentCall> Calls => _calls ??= [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => _listeners += listener;

    /// <summary>Removes one registration of a listener.</summary>
    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    /// <summary>Removes every listener added from code (the authored calls stay).</summary>
    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Runs the authored calls, then the listeners, with <paramref name="value"/>; an exception in one is logged and the rest still run.</summary>
    public void Invoke(T value) => Invoke(value, null);

    /// <summary>As <see cref="Invoke(T)"/>, logging to the log of <paramref name="sender"/>'s world.</summary>
    internal void Invoke(T value, Component? sender) =>
        UIEventInvocation.Invoke(Calls, _listeners, value, static (listener, v) => listener(v), Logger.Of(sender?.SceneObject));
}
