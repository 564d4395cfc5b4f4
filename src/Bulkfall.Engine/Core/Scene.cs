namespace Bulkfall.Engine.Core;

/// <summary>A loaded scene of a world: a name, a build index and its root objects in load order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(World world, string name, int buildIndex)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The world that holds the scene.</summary>
    public World World { get; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list; -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>The root objects in load order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>
    /// Adds a detached object tree as a root of this scene; its active objects wake (awake, then enable) in
    /// hierarchy order after the whole tree is in place, so references inside the tree are already set.
    /// </summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null || root.Scene is not null)
        {
            throw new InvalidOperationException($"'{root.Name}' is already placed; only detached roots can be added");
        }

        AddRoot(root);
        World.OnTreeAttached(root);
        return root;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void AddRoot(SceneObject root)
    {
        root.RootScene = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        if (root.RootScene == this)
        {
            root.RootScene = null;
            _roots.Remove(root);
        }
    }

    internal int RootIndexOf(SceneObject root) => _roots.IndexOf(root);

    internal void MoveRoot(SceneObject root, int index)
    {
        if (_roots.Remove(root))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), root);
        }
    }
}
