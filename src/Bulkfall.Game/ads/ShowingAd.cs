namespace Bulkfall.Game.ads;

/// <summary>The test ad on screen: its kind, placement and countdown.</summary>
public sealed class ShowingAd(AdUnit kind, string placementName, float seconds)
{
    /// <summary>Rewarded video or interstitial.</summary>
    public AdUnit Kind { get; } = kind;

    /// <summary>The placement it was shown at.</summary>
    public string PlacementName { get; } = placementName;

    /// <summary>Seconds left on the countdown; 0 once it has ended.</summary>
    public float SecondsLeft { get; internal set; } = seconds;

    /// <summary>True once the countdown has ended.</summary>
    public bool IsFinished => SecondsLeft <= 0f;

    /// <summary>True once the service has acted on the end of the countdown (reward, closing); apart from
    /// <see cref="IsFinished"/>, so an ad of 0 seconds, finished from the start, still ends.</summary>
    internal bool IsEndHandled { get; set; }
}
