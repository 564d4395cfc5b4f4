namespace Bulkfall.Game.ads;

/// <summary>Banner sizes.</summary>
public enum BannerSize
{
    /// <summary>The adaptive size: full width, a height that suits the screen ("SMART").</summary>
    Smart,
}
