namespace Bulkfall.Game.ads;

/// <summary>Whether real ads are shown.</summary>
public enum AdvertisingMode
{
    Active = 0,
    InActive = 1,
}
