namespace Bulkfall.Game.debug;

/// <summary>How a play ended.</summary>
public enum PlayOutcome
{
    /// <summary>Every wave was cleared.</summary>
    Clear,

    /// <summary>The player died.</summary>
    Miss,

    /// <summary>Neither happened within the frames allowed.</summary>
    Unfinished,
}
