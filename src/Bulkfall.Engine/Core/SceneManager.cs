namespace Bulkfall.Engine.Core;

/// <summary>
/// The build list and the loaded scenes of a world. Loading replaces every scene but the one that holds
/// objects kept across loads. Loads take effect at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<SceneDefinition> _buildList = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _pending = [];
    private readonly Queue<SceneDefinition> _readAhead = [];
    private Scene? _persistent;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene(world, "Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene has activated and its objects have woken.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The loaded scenes in load order; the scene of objects kept across loads comes first once it exists.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True while a load has been started and its scene has not activated yet.</summary>
    public bool IsLoading => _pending.Count > 0;

    /// <summary>The build list, by index.</summary>
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Appends a scene to the build list and returns its build index.</summary>
    public int Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        _buildList.Add(definition);
        return _buildList.Count - 1;
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/>; it replaces the current scenes at the end of this frame.</summary>
    public SceneLoadOperation Load(int buildIndex)
    {
        var operation = LoadAsync(buildIndex);
        TryRead(operation);
        return operation;
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/>; it is read in a later frame.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        var operation = new SceneLoadOperation(_buildList[buildIndex], buildIndex);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>
    /// Has the scene at <paramref name="buildIndex"/> read ahead (<see cref="SceneDefinition.ReadAhead"/>) at the end
    /// of a later frame in which no load is pending, one scene a frame, so that its load, when it comes, only builds.
    /// </summary>
    public void ReadAhead(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene has this build index");
        }

        _readAhead.Enqueue(_buildList[buildIndex]);
    }

    /// <summary>Moves the root of <paramref name="target"/> into the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.Transform.Root.SceneObject;
        if (root.Scene is null || root.Scene == _persistent)
        {
            return;
        }

        if (_persistent is null)
        {
            _persistent = new Scene(_world, "KeptAcrossLoads", -1);
            _loaded.Insert(0, _persistent);
        }

        root.Scene.RemoveRoot(root);
        _persistent.AddRoot(root);
    }

    /// <summary>Advances pending loads: reads one that is waiting, activates the first that is ready.</summary>
    internal void EndOfFrame()
    {
        if (_pending.Count == 0)
        {
            TryReadAhead();
            return;
        }

        var operation = _pending[0];

        if (operation.Roots is null)
        {
            TryRead(operation);
            return;
        }

        if (!operation.IsReadyToActivate)
        {
            return;
        }

        _pending.RemoveAt(0);
        Activate(operation);
    }

    // A scene that cannot be built fails its own load; the frame loop and the scenes already loaded go on.
    private void TryRead(SceneLoadOperation operation)
    {
        try
        {
            operation.Read();
        }
        catch (Exception e)
        {
            _world.Log.Error("scene '{0}' could not be loaded: {1}", operation.Definition.Name, e.Message);
            _pending.Remove(operation);
            operation.Fail(e);
        }
    }

    private void TryReadAhead()
    {
        if (!_readAhead.TryDequeue(out var definition))
        {
            return;
        }

        try
        {
            definition.ReadAhead?.Invoke();
        }
        catch (Exception)
        {
            // Nothing is kept of a failed read: the load reads the scene again and reports what is wrong with it there.
        }
    }

    private void Activate(SceneLoadOperation operation)
    {
        foreach (var scene in _loaded.Where(s => s != _persistent).ToList())
        {
            foreach (var root in scene.RootObjects.ToList())
            {
                _world.DestroyNow(root);
            }

            _loaded.Remove(scene);
        }

        var loaded = new Scene(_world, operation.Definition.Name, operation.BuildIndex);
        _loaded.Add(loaded);
        ActiveScene = loaded;
        foreach (var root in operation.Roots!)
        {
            loaded.Add(root);
        }

        operation.Finish(loaded);
        SceneLoaded?.Invoke(loaded);
    }
}
