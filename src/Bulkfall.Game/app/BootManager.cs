/*
 * Fills the first quarter of the loading gauge: after a half-second wait the routine loads the
 * set-up scene with its activation held back, reports the scaled progress each frame, and lets the
 * scene in once it is ready.
 */
using System.Collections;
using Bulkfall.Engine.Core;

namespace Bulkfall.Game.app;

/// <summary>Opens the game: frame rate and touch settings, the boot root made permanent, then the set-up scene behind the loading overlay.</summary>
public sealed class BootManager : Component
{
    [SerializeField]
    private SceneObject _dontDestroyObject = null!;

    protected override void Start() => StartRoutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        World.Application.TargetFrameRate = 60;
        World.Application.MultiTouchEnabled = false;
        World.Scenes.KeepAcrossLoads(_dontDestroyObject);
        var loading = LoadingManager.Instance!;
        yield return new WaitForSeconds(0.5f);

        loading.StartLoading();
        var operation = World.Scenes.LoadAsync(SceneBuildIndex.SetupScene);
        // Held until the gauge has been set to 0.25, so the set-up scene cannot start while this
        // routine is still reporting progress.
        operation.AllowSceneActivation = false;
        while (true)
        {
            var progress = operation.Progress;
            loading.UpdateProgress(progress * 0.25f);
            if (progress >= SceneLoadOperation.ReadyProgress)
            {
                loading.UpdateProgress(0.25f);
                operation.AllowSceneActivation = true;
                yield break;
            }

            yield return null;
        }
    }
}
