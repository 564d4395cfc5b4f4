using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Game.app;

/// <summary>Keeps the set-up root, reads all master data, then loads the in-game scene with the gauge from 0.25 to 0.75.</summary>
public sealed class SetupManager : Component
{
    [SerializeField]
    private SceneObject _dontDestroyObject = null!;

    protected override void Start()
    {
        World.Scenes.KeepAcrossLoads(_dontDestroyObject);
        MasterDataManager.Initialize();
        StartRoutine(CoFade());
    }

    private static IEnumerator CoFade()
    {
        var transition = SceneTransitionManager.Instance!;
        transition.StartRoutine(transition.LoadRoutine(SceneBuildIndex.InGameScene, null));
        var loading = LoadingManager.Instance!;
        loading.SetActive(true);
        loading.UpdateProgress(0.25f);
        while (transition.IsLoading)
        {
            loading.UpdateProgress(0.25f + (transition.LoadProgress * 0.5f));
            yield return null;
        }

        loading.UpdateProgress(0.75f);
    }
}
