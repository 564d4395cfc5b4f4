using System.Numerics;

namespace Bulkfall.Engine.Platform;

/// <summary>
/// The portrait screen the game is laid out for, 540 × 960: the window's default size, the canvases'
/// reference resolution and the letterbox's aspect all come from it.
/// </summary>
public static class ReferenceScreen
{
    /// <summary>The reference width in pixels.</summary>
    public const int Width = 540;

    /// <summary>The reference height in pixels.</summary>
    public const int Height = 960;

    /// <summary>The reference size as a vector.</summary>
    public static Vector2 Size { get; } = new(Width, Height);
}
