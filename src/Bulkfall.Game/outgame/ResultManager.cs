using System.Collections;
using Bulkfall.Game.app;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.outgame;

/// <summary>Directs the result scene: fades it in, and on its button fades out and goes back to the in-game scene (the title screen in the campaign).</summary>
public sealed class ResultManager : SingletonComponent<ResultManager>
{
    /// <summary>Starts the screen; the argument only marks the load and is not read.</summary>
    public void Initialize(ResultSceneArgument? sceneArg) => StartRoutine(InitializeRoutine());

    /// <summary>Fades out and goes back to the in-game scene.</summary>
    public void OnClickGoTitleButton() => StartRoutine(TransitionTitle());

    private static IEnumerator InitializeRoutine()
    {
        yield return FadeManager.FadeBlack(true);
    }

    // The load runs on the transition manager, which outlives this scene. The campaign goes back to its title screen.
    private IEnumerator TransitionTitle()
    {
        yield return FadeManager.FadeBlack(false);
        if (SceneTransitionManager.Instance is { } transition)
        {
            transition.StartRoutine(transition.LoadRoutine(Campaign.Scene(World, SceneBuildIndex.InGameScene, SceneBuildIndex.TitleScene), null));
        }
    }
}
