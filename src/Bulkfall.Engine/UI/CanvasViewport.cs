using System.Numerics;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// Where a canvas of a fixed reference size lands on a screen: one uniform scale, centred, with bars
/// left and right (pillarbox) or above and below (letterbox) when the aspects differ. Canvas units have
/// their origin at the canvas's bottom left with y up; screen pixels have theirs at the top left with y down.
/// </summary>
public readonly record struct CanvasViewport(Vector2 ReferenceSize, float Scale, Vector2 Offset)
{
    /// <summary>Fits <paramref name="referenceSize"/> inside a screen of <paramref name="screenSize"/> pixels.</summary>
    public static CanvasViewport Fit(Vector2 referenceSize, Vector2 screenSize)
    {
        if (referenceSize.X <= 0 || referenceSize.Y <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(referenceSize), referenceSize, "the reference size must be positive");
        }

        var scale = MathF.Max(0f, MathF.Min(screenSize.X / referenceSize.X, screenSize.Y / referenceSize.Y));
        var offset = (screenSize - (referenceSize * scale)) / 2f;
        return new CanvasViewport(referenceSize, scale, offset);
    }

    /// <summary>The canvas's area on the screen, in pixels.</summary>
    public Rect ScreenArea => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    /// <summary>A rectangle in canvas units as a rectangle in screen pixels.</summary>
    public Rect ToScreen(Rect canvasRect) => new(
        Offset.X + (canvasRect.X * Scale),
        Offset.Y + ((ReferenceSize.Y - canvasRect.YMax) * Scale),
        canvasRect.Width * Scale,
        canvasRect.Height * Scale);

    /// <summary>A point in canvas units as a point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) =>
        new(Offset.X + (canvasPoint.X * Scale), Offset.Y + ((ReferenceSize.Y - canvasPoint.Y) * Scale));

    /// <summary>A point in screen pixels as a point in canvas units (a zero-sized screen maps everything to the origin).</summary>
    public Vector2 ToCanvas(Vector2 screenPoint) => Scale <= 0f
        ? Vector2.Zero
        : new((screenPoint.X - Offset.X) / Scale, ReferenceSize.Y - ((screenPoint.Y - Offset.Y) / Scale));
}
