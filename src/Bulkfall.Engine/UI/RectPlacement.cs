using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Where a rectangle sits on its canvas: its pivot point in canvas units, the scale its local units have
/// there (the product of the local scales above it), its own size in local units, and its pivot.
/// </summary>
internal readonly record struct RectPlacement(Vector2 Origin, Vector2 Scale, Vector2 Size, Vector2 Pivot)
{
    /// <summary>A placement of nothing: zero size at the canvas origin.</summary>
    public static RectPlacement None => new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0.5f));

    /// <summary>The rectangle in canvas units.</summary>
    public Rect CanvasRect
    {
        get
        {
            var min = Origin - (Scale * Pivot * Size);
            var size = Scale * Size;
            return new Rect(min.X, min.Y, size.X, size.Y);
        }
    }

    /// <summary>The placement of <paramref name="child"/> inside this rectangle.</summary>
    public RectPlacement Child(RectTransform child)
    {
        var localMin = -Pivot * Size;
        var anchorMin = localMin + (child.AnchorMin * Size);
        var anchorMax = localMin + (child.AnchorMax * Size);
        var size = anchorMax - anchorMin + child.SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, child.Pivot) + child.AnchoredPosition;
        var scale = child.Transform.LocalScale;
        return new RectPlacement(Origin + (Scale * pivotPoint), Scale * new Vector2(scale.X, scale.Y), size, child.Pivot);
    }
}
