namespace Bulkfall.Engine.Platform.Advertising;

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
}
