using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Rendering;

namespace Bulkfall.Engine.UI;

/// <summary>
/// What a graphic draws with: the canvas renderer, addressed in canvas units (origin bottom left, y up),
/// with the alpha of the canvas groups above the graphic already applied.
/// </summary>
public sealed class CanvasDrawing
{
    internal CanvasDrawing(ICanvasRenderer renderer) => Renderer = renderer;

    /// <summary>The backend surface, in screen pixels with the origin at the top left.</summary>
    public ICanvasRenderer Renderer { get; internal set; }

    /// <summary>Where the canvas being drawn lies on the screen.</summary>
    public CanvasViewport Viewport { get; internal set; }

    /// <summary>The product of the alphas of the canvas groups above the graphic being drawn.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Canvas units per local unit of the graphic being drawn (the local scales above it, vertically).</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Fills a rectangle given in canvas units.</summary>
    public void FillRectangle(Rect canvasRect, Color color)
    {
        if (IsVisible(canvasRect, ref color))
        {
            Renderer.FillRectangle(Viewport.ToScreen(canvasRect), color);
        }
    }

    /// <summary>Draws <paramref name="source"/> (texture pixels) of <paramref name="texture"/> over a rectangle in canvas units.</summary>
    public void DrawTexture(Texture texture, Rect source, Rect canvasRect, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!texture.IsDisposed && IsVisible(canvasRect, ref tint))
        {
            Renderer.DrawTexture(texture, source, Viewport.ToScreen(canvasRect), tint);
        }
    }

    /// <summary>Draws one line of text whose top-left corner is at <paramref name="canvasTopLeft"/>, <paramref name="fontSize"/> canvas units tall.</summary>
    public void DrawText(string text, Vector2 canvasTopLeft, float fontSize, Color color)
    {
        color = color.WithAlpha(color.A * Alpha);
        if (color.A > 0f && text.Length > 0)
        {
            Renderer.DrawText(text, Viewport.ToScreen(canvasTopLeft), fontSize * Viewport.Scale, color);
        }
    }

    private bool IsVisible(Rect canvasRect, ref Color color)
    {
        color = color.WithAlpha(color.A * Alpha);
        return color.A > 0f && canvasRect.Width > 0f && canvasRect.Height > 0f;
    }
}
