namespace Bulkfall.Game.foundation;

/// <summary>Values that last for one run of the application.</summary>
public static class GamePlayingData
{
    /// <summary>A remembered vertical scroll position.</summary>
    public static float MusicSelectScrollPositionY { get; set; }

    /// <summary>A count of plays.</summary>
    public static int InGamePlayCount { get; set; }
}
