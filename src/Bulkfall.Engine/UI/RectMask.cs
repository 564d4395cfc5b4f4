using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>Clips the object's children to its rectangle: nothing below draws, or takes the pointer, outside it (a scroll view's viewport).</summary>
public sealed class RectMask : UIBehaviour
{
    /// <summary>The overlap of two rectangles; empty (zero-sized at the nearer corner) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var width = MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x);
        var height = MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y);
        return new Rect(x, y, width, height);
    }
}
