namespace Bulkfall.Game.ads;

/// <summary>
/// An advertising network: rewarded videos, interstitials and a banner. Events are raised on the main
/// thread, during a frame.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>A rewarded video opened.</summary>
    event Action? RewardedVideoOpened;

    /// <summary>A rewarded video was clicked, at the placement given.</summary>
    event Action<string>? RewardedVideoClicked;

    /// <summary>A rewarded video closed.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>A rewarded video became available or unavailable.</summary>
    event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>A rewarded video started playing.</summary>
    event Action? RewardedVideoStarted;

    /// <summary>A rewarded video played to its end.</summary>
    event Action? RewardedVideoEnded;

    /// <summary>The reward of the placement given was earned.</summary>
    event Action<string>? RewardedVideoRewarded;

    /// <summary>A rewarded video could not be shown.</summary>
    event Action<AdError>? RewardedVideoShowFailed;

    /// <summary>An interstitial opened.</summary>
    event Action? InterstitialOpened;

    /// <summary>An interstitial was clicked.</summary>
    event Action? InterstitialClicked;

    /// <summary>An interstitial closed.</summary>
    event Action? InterstitialClosed;

    /// <summary>An interstitial is on screen.</summary>
    event Action? InterstitialShowSucceeded;

    /// <summary>An interstitial could not be loaded.</summary>
    event Action<AdError>? InterstitialLoadFailed;

    /// <summary>An interstitial could not be shown.</summary>
    event Action<AdError>? InterstitialShowFailed;

    /// <summary>Starts the service with the application key (a secret: never logged) for the given units.</summary>
    void Initialize(string appKey, params AdUnit[] units);

    /// <summary>Checks the integration and reports problems in the log.</summary>
    void ValidateIntegration();

    /// <summary>Turns tracking of the network state on or off.</summary>
    void ShouldTrackNetworkState(bool track);

    /// <summary>Tells the service that the application paused or resumed.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>True when a rewarded video can be shown.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>True when the rewarded-video placement has reached its cap.</summary>
    bool IsRewardedVideoPlacementCapped(string placementName);

    /// <summary>Shows a rewarded video at the placement.</summary>
    void ShowRewardedVideo(string placementName);

    /// <summary>Starts loading an interstitial.</summary>
    void LoadInterstitial();

    /// <summary>True when a loaded interstitial is ready to show.</summary>
    bool IsInterstitialReady();

    /// <summary>True when the interstitial placement has reached its cap.</summary>
    bool IsInterstitialPlacementCapped(string placementName);

    /// <summary>Shows the loaded interstitial at the placement.</summary>
    void ShowInterstitial(string placementName);

    /// <summary>Loads a banner of <paramref name="size"/> at <paramref name="position"/>; it shows once loaded.</summary>
    void LoadBanner(BannerSize size, BannerPosition position);

    /// <summary>Shows the loaded banner.</summary>
    void DisplayBanner();

    /// <summary>Hides the banner.</summary>
    void HideBanner();
}
