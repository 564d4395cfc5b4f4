namespace Bulkfall.Engine.Animation;

/// <summary>Which clock an animator plays by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: the time scale slows, speeds or stops it.</summary>
    Normal,

    /// <summary>Real time, whatever the time scale (for menus and fades that must run while the game is stopped).</summary>
    UnscaledTime,
}
