/*
 * Builds the play field after the scene loads, sets up each screen as play enters it, and fades
 * out before loading the next scene. Initialize starts the building routine, which ends its setup
 * by beginning the state machine; from then on state changes run the Enter handlers that Start has
 * hooked up. The exit routines run their steps in sequence, yielding to the interstitial or the
 * fade before the load. The stage number passes from one scene to the next through the save data.
 */
using System.Collections;
using Bulkfall.Engine.Core;
using Bulkfall.Game.ads;
using Bulkfall.Game.app;
using Bulkfall.Game.audio;
using Bulkfall.Game.camera;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ingame;

public sealed partial class InGameManager
{
    private const string InGameBgm = "Corvell_InGame";
    private const string StartGoalSe = "Corvell_StartGoal";
    private const string DefaultInterstitial = "DefaultInterstitial";
    private const float StartGoalSeVolume = 0.6f;

    /// <summary>The way out after a miss or a clear: interstitial, a half-second fade, and the same stage again.</summary>
    public IEnumerator ContinueRoutine() => ReplayRoutine(0.5f);

    private IEnumerator InitializeRoutine()
    {
        yield return StartRoutine(StageCreationRoutine());
        AudioManager.Instance?.PlayBgm(InGameBgm, true, 0f, 1f);
        yield return FadeManager.FadeBlack(true, 1f);
    }

    private IEnumerator StageCreationRoutine()
    {
        var stageId = StandardSaveData.LoadStageId();
        m_stage = World.FindFirst<Stage>();
        if (World.Resources.Load<SceneObject>(InGameUICanvasPath) is { } canvas)
        {
            m_inGameUI = Instantiate(canvas).GetComponent<InGameUI>();
        }
        else
        {
            Log.Error("{0} is not found", InGameUICanvasPath);
        }

        m_inGameUI?.SetStage(stageId);
        m_mainCamera = World.FindByName("MainCamera")?.GetComponent<MainCamera>() ?? World.FindFirst<MainCamera>();
        // Comes after the camera lookup because selecting a hero also makes it the camera's
        // target. The player array must hold at least one entry, or index 0 throws.
        OnPlayerCharaButton(0);
        // Seeded before the machine begins, so shared random draws made in play follow the seed
        // the run gives for this stage.
        SharedRandom.InitState(World.GetState<RunSeed>().ForStage());
        if (m_mainCamera is not null)
        {
            m_mainCamera.m_type = 0;
        }

        var loading = LoadingManager.Instance;
        loading?.EndLoading();
        loading?.UpdateProgress(1f);
        // Yielding once between full progress and hiding gives the loading screen a frame at its
        // full value.
        yield return null;
        loading?.SetActive(false);
        // Comes last because entering the title uses the canvas and camera set up above. The
        // machine must exist by now, which Start sees to.
        m_fsm!.Begin();
    }

    private IEnumerator NextRoutine() => ReplayRoutine(1f);

    /// <summary>The way on after a clear: interstitial, a half-second fade, the next stage number stored, and the next play (the result screen first, in the campaign).</summary>
    public IEnumerator ResultNextRoutine()
    {
        yield return Interstitial();
        yield return FadeManager.FadeBlack(false, 0.5f);
        // Stored before the load because the new scene reads its stage number from the save. The
        // number wraps: with a maximum of 10, stage 9 stores 10 and stage 10 stores 1.
        StandardSaveData.SaveStageId(NextStageId(StandardSaveData.LoadStageId()));
        if (Campaign.IsOn(World))
        {
            SceneTransitionManager.Instance?.Load(SceneBuildIndex.ResultScene, new ResultSceneArgument());
        }
        else
        {
            SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
        }
    }

    // Every replay shows an interstitial first; only the fade's length differs.
    private static IEnumerator ReplayRoutine(float a_fadeSec)
    {
        yield return Interstitial();
        yield return FadeManager.FadeBlack(false, a_fadeSec);
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
    }

    private IEnumerator GoResultRoutine()
    {
        yield return FadeManager.FadeBlack(false, 1f);
        AudioManager.Instance?.StopBgm();
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene, new ResultSceneArgument());
    }

    private IEnumerator ReloadRoutine()
    {
        yield return FadeManager.FadeBlack(false, 1f);
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
    }

    /// <summary>
    /// Without an ad manager this yields nothing and ends, so the exit goes straight on to its
    /// fade.
    /// </summary>
    private static IEnumerator Interstitial()
    {
        if (AdManager.Instance is { } ads)
        {
            yield return ads.ShowInterstitialRoutine(DefaultInterstitial);
        }
    }

    private void Title_Enter()
    {
        m_inGameUI?.SetType(InGameUI.Type.Title);
        m_mainCamera?.ChangeState(MainCamera.States.Title);
    }

    private void InGame_Enter()
    {
        // Entering the result or miss screen switches the controller off again.
        m_player?.Controller.SetEnable(true);
        m_player?.Run();
        m_inGameUI?.SetType(InGameUI.Type.HUD);
        m_stage?.StartWave(0);
        AudioManager.Instance?.PlaySe(StartGoalSe, false, StartGoalSeVolume);
    }

    private void Result_Enter()
    {
        m_inGameUI?.SetType(InGameUI.Type.Finish);
        AudioManager.Instance?.PlaySe(StartGoalSe, false, StartGoalSeVolume);
        m_player?.Controller.SetEnable(false);
        m_player?.Goal();
        m_mainCamera?.Goal();
        m_mainCamera?.ChangeState(MainCamera.States.Result);
    }

    private void Result_Tick() => m_inGameUI?.SetHUDRestTime(0f);

    private void Miss_Enter()
    {
        m_player?.Controller.SetEnable(false);
        m_inGameUI?.SetType(InGameUI.Type.Miss);
        m_mainCamera?.ChangeState(MainCamera.States.Miss);
    }
}
