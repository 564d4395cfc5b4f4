using System.Collections;
using Bulkfall.Engine.Content;
using Bulkfall.Engine.Core;
using Bulkfall.Game.data;

namespace Bulkfall.Game.app;

/// <summary>
/// Keeps the set-up root, reads all master data, then loads the in-game scene (the title screen in the campaign) with the gauge from 0.25 to 0.75.
/// A table that cannot be read is logged and shown on screen, and start-up goes on with the tables read before it.
/// </summary>
public sealed class SetupManager : Component
{
    [SerializeField]
    private SceneObject _dontDestroyObject = null!;

    protected override void Start()
    {
        World.Scenes.KeepAcrossLoads(_dontDestroyObject);
        LoadMasterData();
        StartRoutine(CoFade());
    }

    // The play needs no table, so a damaged one must not hold the game at the loading gauge.
    private void LoadMasterData()
    {
        try
        {
            MasterDataManager.Initialize();
        }
        catch (ContentException e)
        {
            ContentErrorNotice.Report(World, e);
        }
    }

    private IEnumerator CoFade()
    {
        var scene = Campaign.Scene(World, SceneBuildIndex.InGameScene, SceneBuildIndex.TitleScene);
        var transition = SceneTransitionManager.Instance!;
        transition.StartRoutine(transition.LoadRoutine(scene, null));
        var loading = LoadingManager.Instance!;
        loading.SetActive(true);
        loading.UpdateProgress(0.25f);
        while (transition.IsLoading)
        {
            loading.UpdateProgress(0.25f + (transition.LoadProgress * 0.5f));
            yield return null;
        }

        loading.UpdateProgress(0.75f);

        // The in-game scene closes the gauge when its play field is built; the campaign's title screen has no such step.
        if (scene == SceneBuildIndex.TitleScene)
        {
            loading.EndLoading();
            loading.UpdateProgress(1f);
            loading.SetActive(false);
        }
    }
}
