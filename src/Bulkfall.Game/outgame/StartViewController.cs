using System.Collections;
using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.app;
using Bulkfall.Game.data;

namespace Bulkfall.Game.outgame;

/// <summary>The title's start view: the stage number, the start and skin buttons, and the publisher's two web pages.</summary>
public sealed class StartViewController : Component
{
    public const string DefaultPublisherHost = "bulkfall.example";
    public const string PrivacyPolicyPath = "/hc/privacy/";
    public const string TermsOfServicePath = "/hc/toc/";

    [SerializeField]
    private Text _stageNoText = null!;

    // The host name only: the pages are always asked for over https.
    [SerializeField]
    private string _publisherHost = DefaultPublisherHost;

    public void Initialize() =>
        _stageNoText.Value = string.Format(CultureInfo.InvariantCulture, "STAGE {0}", StandardSaveData.LoadStageId());

    public void OnClickStartButton() => StartRoutine(TransitionInGameRoutine());

    public void OnClickSkinButton() => TitleManager.Instance?.ChangeView(TitleViewType.Skin);

    public void OnClickPrivacyPolicyButton() => OpenPublisherPage(PrivacyPolicyPath);

    public void OnClickTermsOfServiceButton() => OpenPublisherPage(TermsOfServicePath);

    private void OpenPublisherPage(string path) => World.Application.OpenUrl($"https://{_publisherHost}{path}");

    private static IEnumerator TransitionInGameRoutine()
    {
        yield return ScreenFade.Black(false);
        SceneTransitionManager.Instance?.Load(SceneBuildIndex.InGameScene);
    }
}
