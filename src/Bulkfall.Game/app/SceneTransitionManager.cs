using System.Collections;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.dialog;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.app;

/// <summary>
/// The one way to change scenes after boot: one load at a time, progress published, open dialogs removed
/// first, and the loaded scene's transition component started with the load's argument.
/// </summary>
public sealed class SceneTransitionManager : SingletonComponent<SceneTransitionManager>
{
    private SceneTransitionBase? _currentSceneTransition;

    /// <summary>True from the start of a load until the new scene's transition has been initialised.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>0 when a load starts, the load's progress while it runs, 1 once it is complete.</summary>
    public float LoadProgress { get; private set; }

    /// <summary>Loads a scene on this manager's own routine; a refused request shows only in the log.</summary>
    public void Load(int sceneBuildIndex, SceneArgumentBase? argumentBase = null) =>
        StartRoutine(LoadRoutine(sceneBuildIndex, argumentBase));

    /// <summary>The load as a routine, for the caller to run on a component that outlives its scene.</summary>
    public IEnumerator LoadRoutine(int sceneBuildIndex, SceneArgumentBase? argumentBase)
    {
        if (IsLoading)
        {
            Log.Error("already loading");
            yield break;
        }

        LoadProgress = 0f;
        IsLoading = true;
        DialogManager.Instance?.RemoveAll();

        var operation = World.Scenes.LoadAsync(sceneBuildIndex);
        while (!operation.IsDone)
        {
            LoadProgress = operation.Progress;
            yield return null;
        }

        if (operation.Error is ContentException damaged)
        {
            // The load has logged it; the player, left at the loading gauge, is told which file stopped it.
            World.FindFirst<ContentErrorNotice>()?.Show(damaged.Message);
        }

        _currentSceneTransition = World.FindFirst<SceneTransitionBase>();
        if (_currentSceneTransition is null)
        {
            Log.Error("SceneManager not found");

            // Without this the manager would refuse every later load.
            IsLoading = false;
            yield break;
        }

        _currentSceneTransition.Initialize(argumentBase);
        IsLoading = false;
        LoadProgress = 1f;
    }
}
