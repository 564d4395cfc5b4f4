namespace Bulkfall.Game.ads;

/// <summary>The kinds of advertisement a service is initialised for.</summary>
public enum AdUnit
{
    /// <summary>A video that grants a reward when watched.</summary>
    RewardedVideo,

    /// <summary>A full-screen advertisement between screens.</summary>
    Interstitial,

    /// <summary>A strip at the edge of the screen.</summary>
    Banner,
}
