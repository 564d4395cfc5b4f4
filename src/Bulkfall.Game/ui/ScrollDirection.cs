namespace Bulkfall.Game.ui;

/// <summary>The axis a recycling list runs along.</summary>
public enum ScrollDirection
{
    /// <summary>Entries from the top down.</summary>
    Vertical = 0,

    /// <summary>Entries from the left to the right.</summary>
    Horizontal = 1,
}
