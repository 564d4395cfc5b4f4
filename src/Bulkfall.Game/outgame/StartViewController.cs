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
    /// <summary>The publisher's host when the scene names none, and the only host whose pages the desktop opens.</summary>
    public const string DefaultPublisherHost = "bulkfall.example";
    /// <summary>The privacy policy's path on the publisher's host.</summary>
    public const string PrivacyPolicyPath = "/hc/privacy/";
    /// <summary>The terms of service's path on the publisher's host.</summary>
    public const string TermsOfServicePath = "/hc/toc/";

    [SerializeField]
    private Text _stageNoText = null!;

    // The host name only: the pages are always asked for over https.
    [SerializeField]
    private string _publisherHost = DefaultPublisherHost;

    /// <summary>Shows the stored stage number.</summary>
    public void Initialize() =>
        _stageNoText.Value = string.Format(CultureInfo.InvariantCulture, "STAGE {0}", StandardSaveData.LoadStageId());

    /// <summary>Fades out and loads the in-game scene.</summary>
    public void OnClickStartButton() => StartRoutine(TitleManager.TransitionInGameRoutine());

    /// <summary>Opens the skin shop.</summary>
    public void OnClickSkinButton() => TitleManager.Instance?.ChangeView(TitleViewType.Skin);

    /// <summary>Opens the privacy policy in the browser.</summary>
    public void OnClickPrivacyPolicyButton() => OpenPublisherPage(PrivacyPolicyPath);

    /// <summary>Opens the terms of service in the browser.</summary>
    public void OnClickTermsOfServiceButton() => OpenPublisherPage(TermsOfServicePath);

    private void OpenPublisherPage(string path) => World.Application.OpenUrl($"https://{_publisherHost}{path}");
}
