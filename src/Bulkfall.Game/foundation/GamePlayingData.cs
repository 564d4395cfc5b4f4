using Bulkfall.Engine.Core;

namespace Bulkfall.Game.foundation;

/// <summary>Values that last for one run of the application: one set per running world (none without one).</summary>
public static class GamePlayingData
{
    /// <summary>A remembered vertical scroll position.</summary>
    public static float MusicSelectScrollPositionY
    {
        get => Values?.MusicSelectScrollPositionY ?? 0f;
        set => Values?.MusicSelectScrollPositionY = value;
    }

    /// <summary>A count of plays.</summary>
    public static int InGamePlayCount
    {
        get => Values?.InGamePlayCount ?? 0;
        set => Values?.InGamePlayCount = value;
    }

    private static RunValues? Values => World.Current?.GetState<RunValues>();

    private sealed class RunValues
    {
        public float MusicSelectScrollPositionY { get; set; }

        public int InGamePlayCount { get; set; }
    }
}
