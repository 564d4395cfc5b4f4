/*
 * Decides for each ad request whether to show an ad, show a message or finish at once. Start sets
 * up the service, and the video controllers handle its events. Both controllers report through the
 * static ReportPlaying, which sets IsPlayingVideo on the current instance. ShowInterstitialRoutine
 * waits on that flag, so every shown interstitial has to report its end or the coroutine keeps
 * waiting.
 */
using System.Collections;
using Bulkfall.Engine.Animation;
using Bulkfall.Engine.Core;
using Bulkfall.Engine.Platform;
using Bulkfall.Engine.UI;
using Bulkfall.Game.ads;
using Bulkfall.Game.foundation;

namespace Bulkfall.Game.ads;

/// <summary>
/// The game's advertising: starts the service, shows rewarded videos and interstitials, requests the
/// banner, and shows a message when no ad can be shown. <see cref="AdvertisingMode.InActive"/> grants
/// rewards at once and skips interstitials.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const string OfflineMessage = "No data received.\nPlease check the network status and\ntry again in a place with a good signal.";
    public const string PreparingMessage = "Now preparing ad.";

    private string _appKey = "";

    [SerializeField]
    private Animator? _animator = null;

    [SerializeField]
    private Text? _errorText = null;

    [SerializeField]
    private RewardVideoController _rewardVideoController = null!;

    [SerializeField]
    private InterstitialController _interstitialController = null!;

    [SerializeField]
    private BannerController _bannerController = null!;

    public AdvertisingMode Mode { get; set; } = AdvertisingMode.Active;

    /// <summary>
    /// Set to true by a controller just before it asks the service to show an ad, and to false when
    /// the ad closes, fails or pays its reward.
    /// </summary>
    public bool IsPlayingVideo { get; set; }

    /// <summary>The service behind the ads; the host provides it.</summary>
    internal static IAdvertisingService Service =>
        World.Current?.Devices.Advertising ?? throw new InvalidOperationException("no advertising service is set up");

    /// <summary>Records whether an ad is on screen, for the controllers' events.</summary>
    internal static void ReportPlaying(bool playing)
    {
        if (Instance is { } manager)
        {
            manager.IsPlayingVideo = playing;
        }
    }

    private bool IsOffline => World.Application.InternetReachability == NetworkReachability.NotReachable;

    /// <summary>
    /// The reward may never run: not when offline, not when no video is available, and not when the
    /// video closes before the reward event. Callers must not wait for it.
    /// </summary>
    public void ShowRewardVideo(string placementName, Action rewardAction)
    {
        // Tested first, so this mode pays even offline and without touching the service.
        if (Mode == AdvertisingMode.InActive)
        {
            rewardAction();
        }
        else if (IsOffline)
        {
            ShowMessage(OfflineMessage);
        }
        else if (!Service.IsRewardedVideoAvailable())
        {
            ShowMessage(PreparingMessage);
        }
        else if (Service.IsRewardedVideoPlacementCapped(placementName))
        {
            // A placement at its cap pays the reward without a video.
            rewardAction();
        }
        else
        {
            _rewardVideoController.Show(placementName, rewardAction);
        }
    }

    /// <summary>
    /// Must be called ahead of each show: LocalAdService becomes ready only in a later Run, and
    /// showing the ad clears its ready flag.
    /// </summary>
    public void LoadInterstitial() => Service.LoadInterstitial();

    /// <summary>
    /// As an iterator, it runs no check until it is first advanced. Each early exit ends it without
    /// waiting for an ad.
    /// </summary>
    public IEnumerator ShowInterstitialRoutine(string placementName)
    {
        if (Mode == AdvertisingMode.InActive)
        {
            yield break;
        }

        if (IsOffline)
        {
            ShowMessage(OfflineMessage);
            yield break;
        }

        if (Service.IsInterstitialPlacementCapped(placementName))
        {
            Log.Warning("interstitial is capped");
            yield break;
        }

        if (!Service.IsInterstitialReady())
        {
            Log.Warning("interstitial is not ready");
            yield break;
        }

        _interstitialController.Show(placementName);
        // A failure raised inside Show has already cleared the flag, so the loop then ends without
        // waiting a frame.
        while (IsPlayingVideo)
        {
            yield return null;
        }
    }

    protected override void Awake()
    {
        base.Awake();

        // The key is a setting of the installation, never a constant of the code or the scene.
        _appKey = SdkKeys.AdAppKey;
    }

    protected override void OnEnable() => _interstitialController.Initialize();

    protected override void Start()
    {
        // Comes before the banner load below, because LocalAdService makes a banner visible only
        // once it is initialised.
        Service.Initialize(_appKey, AdUnit.RewardedVideo, AdUnit.Interstitial, AdUnit.Banner);
        Service.ValidateIntegration();
        Service.ShouldTrackNetworkState(true);
        _rewardVideoController.Initialize();
        _bannerController.Initialize();
    }

    protected override void OnApplicationPause(bool paused) => Service.OnApplicationPause(paused);

    private void ShowMessage(string message)
    {
        if (_errorText is not null)
        {
            _errorText.Value = message;
        }

        _animator?.Play("ErrorMessage", 0, 0f);
    }
}
