namespace Bulkfall.Game.ads;

/// <summary>How the local test-ad service behaves: what is available, what is capped, how long ads run.</summary>
public sealed class LocalAdSettings
{
    /// <summary>Whether a rewarded video is available.</summary>
    public bool RewardedVideoAvailable { get; set; } = true;

    /// <summary>Whether loading an interstitial succeeds.</summary>
    public bool InterstitialLoadSucceeds { get; set; } = true;

    /// <summary>Placements that have reached their cap.</summary>
    public ISet<string> CappedPlacements { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Seconds a rewarded video runs before its reward is earned.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Seconds an interstitial counts down before it suggests closing.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Close every ad by itself when its countdown ends (for runs without a player).</summary>
    public bool CloseAutomatically { get; set; }
}
