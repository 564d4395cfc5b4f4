using System.Collections;
using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.audio;
using Bulkfall.Game.data;
using Bulkfall.Game.foundation;
using Bulkfall.Game.ingame;
using Bulkfall.Game.app;

namespace Bulkfall.Game.outgame;

/// <summary>
/// Directs the title scene: the start view and the skin shop in front of the stage the player is on, and
/// the player's points.
/// </summary>
public sealed class TitleManager : SingletonComponent<TitleManager>
{
    /// <summary>The music of the title.</summary>
    public const string BgmClipName = "Brastin_OutGame";

    [SerializeField]
    private Text _pointText = null!;

    [SerializeField]
    private StartViewController _startViewController = null!;

    [SerializeField]
    private SkinSelectViewController _skinSelectViewController = null!;

    [SerializeField]
    private Transform _stageRoot = null!;

    /// <summary>Starts the music and builds the screen.</summary>
    public void Initialize()
    {
        AudioManager.Instance?.PlayBgm(BgmClipName, true, 0f, 1f);
        StartRoutine(InitializeRoutine());
    }

    /// <summary>Shows the stored points.</summary>
    public void UpdatePointCount() => _pointText.Value = StandardSaveData.LoadPoint().ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows view <paramref name="viewType"/> and hides the other.</summary>
    public void ChangeView(TitleViewType viewType)
    {
        _startViewController.SceneObject.SetActive(viewType == TitleViewType.Start);
        _skinSelectViewController.SceneObject.SetActive(viewType == TitleViewType.Skin);
    }

    /// <summary>Fades out and loads the in-game scene: the start view's button.</summary>
    internal static IEnumerator TransitionInGameRoutine()
    {
        yield return FadeManager.FadeBlack(false);
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
    }

    private IEnumerator InitializeRoutine()
    {
        CheckUserData();
        UpdatePointCount();
        CreateStage();
        _startViewController.Initialize();
        _skinSelectViewController.Initialize();
        yield return FadeManager.FadeBlack(true);
    }

    // Stages past the authored ones are generated, as in play, so the title shows the stage to come.
    private void CreateStage()
    {
        var stageId = StandardSaveData.LoadStageId();
        if (stageId < 1)
        {
            // A damaged store: no stage has this number, and the title opens without one.
            Log.Error("{0} is not found", string.Format(CultureInfo.InvariantCulture, "{0}Stage_{1:D3}", StageLoader.StageFolder, stageId));
            return;
        }

        Instantiate(StageLoader.LoadStage(World.Resources, stageId, World.GetState<RunSeed>().ForStage()), _stageRoot);
    }

    // A damaged owned-skin list is left as it is: granting the free skins would write over it.
    private static void CheckUserData()
    {
        if (OwnedSkins.Load("it is kept as it is, the free skins stand in for it and no skin can be bought until it is mended or deleted") is not null)
        {
            CharacterSkinSaveData.AddDefaultData();
        }
    }
}
