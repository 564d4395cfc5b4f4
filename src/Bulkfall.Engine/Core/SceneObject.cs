namespace Bulkfall.Engine.Core;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and components.
/// A new object is detached (a template): it gets no callbacks until its tree is added to a scene
/// with <see cref="Scene.Add"/> or parented under a live object.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates a detached, active object with an identity transform.</summary>
    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's layer index; <see cref="Layers"/> names the layers.</summary>
    public int Layer { get; set; }

    /// <summary>The object's placement in the hierarchy and in space.</summary>
    public Transform Transform { get; }

    /// <summary>The components attached to this object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene the object's tree belongs to, or null for a detached template.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    /// <summary>The world of <see cref="Scene"/>, or null for a detached template.</summary>
    public World? World => Scene?.World;

    /// <summary>True when the object is in a scene of a world and not destroyed.</summary>
    public bool IsLive => !IsDestroyed && World is not null;

    /// <summary>Set on root objects only: the scene that holds them.</summary>
    internal Scene? RootScene { get; set; }

    /// <summary>Activates or deactivates this object; descendants follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        Transform.RefreshActivity();
        if (wasActive != ActiveInHierarchy)
        {
            World?.OnHierarchyActiveChanged(this);
        }
    }

    /// <summary>True when <see cref="Tag"/> equals <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Adds a new component of type <typeparamref name="T"/>; on a live active object it wakes at once.</summary>
    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a new component of <paramref name="type"/>, which needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> (a class or interface) on this object.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Gets the first live component of type <typeparamref name="T"/>; false when there is none.</summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => (component = GetComponent<T>()) is not null;

    /// <summary>Appends every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> here or below, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var finder = new FirstComponent<T>(includeInactive);
        TreeWalker.Walk(this, ref finder);
        return finder.Found;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> here and below, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> from the own flag and the parent's; true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        var active = _activeSelf && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);
        var changed = active != _activeInHierarchy;
        _activeInHierarchy = active;
        return changed;
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> here and below to <paramref name="results"/>, depth first.</summary>
    internal void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        var collector = new AllComponents<T>(results, includeInactive);
        TreeWalker.Walk(this, ref collector);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        }

        component.SceneObject = this;
        component.Overrides = CallbackTable.Of(component.GetType());
        _components.Add(component);
        World?.OnComponentAdded(component);
        return component;
    }

    private struct FirstComponent<T>(bool includeInactive) : ITreeVisitor
        where T : class
    {
        public T? Found { get; private set; }

        public WalkStep Visit(SceneObject node)
        {
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                return WalkStep.SkipChildren;
            }

            Found = node.GetComponent<T>();
            return Found is null ? WalkStep.Descend : WalkStep.Stop;
        }
    }

    private readonly struct AllComponents<T>(List<T> results, bool includeInactive) : ITreeVisitor
        where T : class
    {
        public WalkStep Visit(SceneObject node)
        {
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                return WalkStep.SkipChildren;
            }

            node.GetComponents(results);
            return WalkStep.Descend;
        }
    }
}
