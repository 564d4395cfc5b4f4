namespace Bulkfall.Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress runs from 0 to <see cref="ReadyProgress"/> while the scene is read; it holds there
/// until <see cref="AllowSceneActivation"/> is true, then the scene activates at the end of a frame and
/// progress becomes 1. Routines can yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation : IWaitCondition
{
    internal SceneLoadOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }

    /// <summary>The progress of a load that has read its scene and waits only for activation.</summary>
    public const float ReadyProgress = 0.9f;

    /// <summary>Raised once when the scene has activated.</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>The build index being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>Load progress: 0 to <see cref="ReadyProgress"/> while reading, 1 once activated.</summary>
    public float Progress { get; private set; }

    /// <summary>True once the scene has activated.</summary>
    public bool IsDone { get; private set; }

    /// <summary>When false, the load stops at <see cref="ReadyProgress"/> and waits; true by default.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Why the load failed, once it has; the load is then done without a scene.</summary>
    public Exception? Error { get; private set; }

    /// <summary>The scene that was activated, once <see cref="IsDone"/>.</summary>
    public Scene? Scene { get; private set; }

    /// <inheritdoc/>
    public bool KeepWaiting => !IsDone;

    internal SceneDefinition Definition { get; }

    internal IReadOnlyList<SceneObject>? Roots { get; private set; }

    internal bool IsReadyToActivate => Roots is not null && AllowSceneActivation;

    /// <summary>Reads the scene (the work a real engine would spread over frames).</summary>
    internal void Read()
    {
        Roots = Definition.BuildRoots();
        Progress = ReadyProgress;
    }

    internal void Fail(Exception error)
    {
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }

    internal void Finish(Scene scene)
    {
        Scene = scene;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
