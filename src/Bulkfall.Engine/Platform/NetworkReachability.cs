namespace Bulkfall.Engine.Platform;

/// <summary>Whether the internet can be reached, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network is reachable.</summary>
    NotReachable,

    /// <summary>Reachable through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Reachable through a local network (Wi-Fi or cable).</summary>
    ReachableViaLocalAreaNetwork,
}
