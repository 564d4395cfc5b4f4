namespace Bulkfall.Game.ads;

/// <summary>Where a banner is shown.</summary>
public enum BannerPosition
{
    /// <summary>Along the top edge.</summary>
    Top,

    /// <summary>Along the bottom edge.</summary>
    Bottom,
}
