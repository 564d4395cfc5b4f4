using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.Hosting;

/// <summary>
/// Fits the game's portrait picture into a window of any shape, keeping its aspect (bars at the sides
/// or top and bottom, never stretched), and maps window points into the picture.
/// </summary>
public static class Letterbox
{
    /// <summary>The largest rectangle of <paramref name="aspect"/>'s shape centred in <paramref name="window"/> (top-left origin).</summary>
    public static Rect Fit(Vector2 window, Vector2 aspect)
    {
        if (window.X <= 0f || window.Y <= 0f || aspect.X <= 0f || aspect.Y <= 0f)
        {
            return new Rect(0f, 0f, 0f, 0f);
        }

        var scale = MathF.Min(window.X / aspect.X, window.Y / aspect.Y);
        var size = aspect * scale;
        var origin = (window - size) / 2f;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    /// <summary>
    /// A window point (top-left origin, window units) as a viewport pixel position with the origin at the
    /// viewport's bottom left; <paramref name="pixelsPerUnit"/> converts window units to viewport pixels (HiDPI).
    /// Points outside the viewport map outside its pixel range.
    /// </summary>
    public static Vector2 ToViewportPixels(Rect viewport, Vector2 windowPoint, float pixelsPerUnit) =>
        new((windowPoint.X - viewport.X) * pixelsPerUnit, (viewport.YMax - windowPoint.Y) * pixelsPerUnit);
}
