namespace Bulkfall.Engine.Core;

/// <summary>Finding objects and components across the loaded scenes, in load order.</summary>
public sealed partial class World
{
    /// <summary>The first live component of type <typeparamref name="T"/> on an active object, in load order; null when none.</summary>
    public T? FindFirst<T>()
        where T : class
    {
        // Index loops: these lists are seen through interfaces, whose foreach would allocate an enumerator per call.
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                if (roots[r].GetComponentInChildren<T>() is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in load order; inactive objects only when asked.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                roots[r].CollectInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>The first active, live object with <paramref name="tag"/>; null when none.</summary>
    public SceneObject? FindWithTag(string tag) => FindObject(o => o.CompareTag(tag));

    /// <summary>The first active, live object named <paramref name="name"/>; null when none.</summary>
    public SceneObject? FindByName(string name) => FindObject(o => o.Name == name);

    private SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                var search = new ObjectSearch(match);
                if (!TreeWalker.Walk(roots[r], ref search))
                {
                    return search.Found;
                }
            }
        }

        return null;
    }

    private List<Component> LiveComponents(bool includeInactive) => FindAll<Component>(includeInactive);

    private struct ObjectSearch(Func<SceneObject, bool> match) : ITreeVisitor
    {
        public SceneObject? Found { get; private set; }

        public WalkStep Visit(SceneObject node)
        {
            if (node.IsDestroyed || !node.ActiveInHierarchy)
            {
                return WalkStep.SkipChildren;
            }

            if (!match(node))
            {
                return WalkStep.Descend;
            }

            Found = node;
            return WalkStep.Stop;
        }
    }
}
