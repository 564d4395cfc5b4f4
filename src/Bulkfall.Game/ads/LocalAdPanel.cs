using System.Globalization;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.UI;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ads;

/// <summary>
/// Shows what the local test-ad service has on screen: a full-window panel with the ad's kind, placement
/// and countdown and a close button, and the banner strip. Its layout comes from the scene or template
/// that holds it; it draws nothing when another advertising service is in use.
/// </summary>
public sealed class LocalAdPanel : Component
{
    [SerializeField]
    private SceneObject? _panel = null;

    [SerializeField]
    private Text? _title = null;

    [SerializeField]
    private Text? _countdown = null;

    [SerializeField]
    private Button? _closeButton = null;

    [SerializeField]
    private Button? _adButton = null;

    [SerializeField]
    private SceneObject? _banner = null;

    private ShowingAd? _shown;
    private int _shownSeconds;

    private LocalAdService? Service => World.Devices.Advertising as LocalAdService;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _closeButton?.OnClick.AddListener(() => Service?.Close());
        _adButton?.OnClick.AddListener(() => Service?.Click());
        Refresh();
    }

    /// <inheritdoc/>
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var service = Service;
        var showing = service?.Showing;
        _panel?.SetActive(showing is not null);
        _banner?.SetActive(service?.IsBannerVisible == true && showing is null);
        // Texts change only when a new ad shows or its countdown passes a whole second, so a frame builds no strings.
        var seconds = showing is null ? 0 : (int)MathF.Ceiling(showing.SecondsLeft);
        if (showing is null || (ReferenceEquals(showing, _shown) && seconds == _shownSeconds))
        {
            _shown = showing;
            return;
        }

        _shown = showing;
        _shownSeconds = seconds;
        if (_title is not null)
        {
            _title.Value = showing.Kind == AdUnit.RewardedVideo ? "Test rewarded video" : "Test interstitial";
        }

        if (_countdown is not null)
        {
            var text = seconds.ToString(CultureInfo.InvariantCulture);
            _countdown.Value = showing switch
            {
                { IsFinished: true } => showing.Kind == AdUnit.RewardedVideo ? "Reward earned" : "Thanks for watching",
                { Kind: AdUnit.RewardedVideo } => $"Reward in {text}",
                _ => $"Ad ends in {text}",
            };
        }
    }
}
