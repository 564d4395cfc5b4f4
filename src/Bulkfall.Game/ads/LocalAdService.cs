using Bulkfall.Engine.Core;

namespace Bulkfall.Game.ads;

/// <summary>
/// A local test-ad service with the calls and events of an advertising network. An ad on screen is a
/// countdown (<see cref="Showing"/>) that a panel displays; the player closes it with <see cref="Close"/>.
/// A rewarded video earns its reward when the countdown ends, so closing it earlier forfeits the reward.
/// Loads complete at the end of the frame that asked for them. Countdowns run on real time, so an ad
/// plays on while game time is stopped.
/// </summary>
public sealed class LocalAdService(Time time, LocalAdSettings settings) : IAdvertisingService, IWorldSystem
{
    private bool _initialized;
    private bool _interstitialLoading;
    private bool _interstitialReady;
    private bool _paused;

    /// <inheritdoc/>
    public event Action? RewardedVideoOpened;

    /// <inheritdoc/>
    public event Action<string>? RewardedVideoClicked;

    /// <inheritdoc/>
    public event Action? RewardedVideoClosed;

    /// <inheritdoc/>
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <inheritdoc/>
    public event Action? RewardedVideoStarted;

    /// <inheritdoc/>
    public event Action? RewardedVideoEnded;

    /// <inheritdoc/>
    public event Action<string>? RewardedVideoRewarded;

    /// <inheritdoc/>
    public event Action<AdError>? RewardedVideoShowFailed;

    /// <inheritdoc/>
    public event Action? InterstitialOpened;

    /// <inheritdoc/>
    public event Action? InterstitialClicked;

    /// <inheritdoc/>
    public event Action? InterstitialClosed;

    /// <inheritdoc/>
    public event Action? InterstitialShowSucceeded;

    /// <inheritdoc/>
    public event Action<AdError>? InterstitialLoadFailed;

    /// <inheritdoc/>
    public event Action<AdError>? InterstitialShowFailed;

    /// <summary>What the service was configured with.</summary>
    public LocalAdSettings Settings { get; } = settings;

    /// <summary>The ad on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    /// <summary>True while the banner is loaded and displayed.</summary>
    public bool IsBannerVisible { get; private set; }

    /// <summary>Where the banner is shown.</summary>
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.Bottom;

    /// <summary>The units the service was initialised for.</summary>
    public IReadOnlyList<AdUnit> Units { get; private set; } = [];

    /// <summary>True once initialised with a non-empty application key (the key itself is never exposed).</summary>
    public bool HasAppKey { get; private set; }

    /// <summary>True while network tracking is on.</summary>
    public bool TracksNetworkState { get; private set; }

    /// <inheritdoc/>
    public void Initialize(string appKey, params AdUnit[] units)
    {
        _initialized = true;
        HasAppKey = !string.IsNullOrEmpty(appKey);
        Units = units;
        RewardedVideoAvailabilityChanged?.Invoke(IsRewardedVideoAvailable());
    }

    /// <inheritdoc/>
    public void ValidateIntegration()
    {
        if (!HasAppKey)
        {
            Log.Info("test ads: no application key is set; ads are served locally anyway");
        }
    }

    /// <inheritdoc/>
    public void ShouldTrackNetworkState(bool track) => TracksNetworkState = track;

    /// <inheritdoc/>
    public void OnApplicationPause(bool paused) => _paused = paused;

    /// <inheritdoc/>
    public bool IsRewardedVideoAvailable() => _initialized && Settings.RewardedVideoAvailable && Showing is null;

    /// <inheritdoc/>
    public bool IsRewardedVideoPlacementCapped(string placementName) => Settings.CappedPlacements.Contains(placementName);

    /// <inheritdoc/>
    public void ShowRewardedVideo(string placementName)
    {
        if (!IsRewardedVideoAvailable())
        {
            RewardedVideoShowFailed?.Invoke(new AdError(509, "no rewarded video to show"));
            return;
        }

        Showing = new ShowingAd(AdUnit.RewardedVideo, placementName, Settings.RewardedVideoSeconds);
        RewardedVideoOpened?.Invoke();
        RewardedVideoStarted?.Invoke();
    }

    /// <inheritdoc/>
    public void LoadInterstitial() => _interstitialLoading = true;

    /// <inheritdoc/>
    public bool IsInterstitialReady() => _interstitialReady;

    /// <inheritdoc/>
    public bool IsInterstitialPlacementCapped(string placementName) => Settings.CappedPlacements.Contains(placementName);

    /// <inheritdoc/>
    public void ShowInterstitial(string placementName)
    {
        if (!_interstitialReady || Showing is not null)
        {
            InterstitialShowFailed?.Invoke(new AdError(509, "no interstitial is loaded"));
            return;
        }

        _interstitialReady = false;
        Showing = new ShowingAd(AdUnit.Interstitial, placementName, Settings.InterstitialSeconds);
        InterstitialOpened?.Invoke();
        InterstitialShowSucceeded?.Invoke();
    }

    /// <inheritdoc/>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        BannerPosition = position;
        IsBannerVisible = _initialized;
    }

    /// <inheritdoc/>
    public void DisplayBanner() => IsBannerVisible = _initialized;

    /// <inheritdoc/>
    public void HideBanner() => IsBannerVisible = false;

    /// <summary>The player clicked the ad on screen.</summary>
    public void Click()
    {
        if (Showing?.Kind == AdUnit.RewardedVideo)
        {
            RewardedVideoClicked?.Invoke(Showing.PlacementName);
        }
        else if (Showing is not null)
        {
            InterstitialClicked?.Invoke();
        }
    }

    /// <summary>The player closed the ad on screen; a rewarded video closed before its end earns nothing.</summary>
    public void Close()
    {
        var closing = Showing;
        Showing = null;
        if (closing?.Kind == AdUnit.RewardedVideo)
        {
            RewardedVideoClosed?.Invoke();
        }
        else if (closing is not null)
        {
            InterstitialClosed?.Invoke();
        }
    }

    /// <inheritdoc/>
    public FrameStage Stage => FrameStage.ServiceCallbacks;

    /// <summary>Advances the countdown and completes pending loads.</summary>
    public void Run()
    {
        if (_interstitialLoading)
        {
            _interstitialLoading = false;
            _interstitialReady = Settings.InterstitialLoadSucceeds;
            if (!_interstitialReady)
            {
                InterstitialLoadFailed?.Invoke(new AdError(509, "no fill for the interstitial"));
            }
        }

        if (Showing is null || _paused || Showing.IsEndHandled)
        {
            return;
        }

        Showing.SecondsLeft = Math.Max(0f, Showing.SecondsLeft - time.UnscaledDeltaTime);
        if (!Showing.IsFinished)
        {
            return;
        }

        Showing.IsEndHandled = true;

        if (Showing.Kind == AdUnit.RewardedVideo)
        {
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke(Showing.PlacementName);
        }

        if (Settings.CloseAutomatically)
        {
            Close();
        }
    }
}
