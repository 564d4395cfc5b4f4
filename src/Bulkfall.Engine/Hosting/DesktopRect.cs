namespace Bulkfall.Engine.Hosting;

/// <summary>A rectangle on the desktop in screen coordinates: a monitor, or a window's client area.</summary>
/// <param name="X">The left edge.</param>
/// <param name="Y">The top edge.</param>
/// <param name="Width">The width.</param>
/// <param name="Height">The height.</param>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    /// <summary>Whether the point lies inside.</summary>
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
